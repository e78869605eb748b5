using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Flow;

/// <summary>
/// What happens in a run that the interface shows. Gameplay raises these where the thing happens (a fire
/// put out, a block broken, the dragon area entered) and knows nothing of the panels; the in-game panel
/// subscribes. Raising one allocates nothing, so they may be raised every frame.
/// </summary>
public static class RunEvents
{
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    /// <summary>Money earned at a place in the world (the zero vector for none), in bursts of coins.</summary>
    public static event Action<Vector3, int>? MoneyEarned;

    /// <summary>The runner entered (true) or left (false) a dragon area.</summary>
    public static event Action<bool>? DragonAreaChanged;

    /// <summary>The dragon gun's aim, each frame it fires: true while it hits something it can damage.</summary>
    public static event Action<bool>? DragonAimed;

    /// <summary>
    /// The water gun as it stands: its fire interval and its shots' lifetime, in seconds; true when a door
    /// changed it, false for the values a run starts with.
    /// </summary>
    public static event Action<float, float, bool>? GunChanged;

    /// <summary>The runner stopped for good: he reached the finish or ran into a block.</summary>
    public static event Action? RunnerStopped;

    public static void EarnMoney(Vector3 worldPos, int bursts = 1) => MoneyEarned?.Invoke(worldPos, bursts);

    public static void ChangeDragonArea(bool entered) => DragonAreaChanged?.Invoke(entered);

    public static void AimDragonGun(bool onTarget) => DragonAimed?.Invoke(onTarget);

    public static void ChangeGun(float intervalSeconds, float lifetimeSeconds, bool byDoor) => GunChanged?.Invoke(intervalSeconds, lifetimeSeconds, byDoor);

    public static void StopRunner() => RunnerStopped?.Invoke();

    private static void Reset()
    {
        GunChanged = null;
        RunnerStopped = null;
        MoneyEarned = null;
        DragonAreaChanged = null;
        DragonAimed = null;
    }
}
