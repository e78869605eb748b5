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

    public static void EarnMoney(Vector3 worldPos, int bursts = 1) => MoneyEarned?.Invoke(worldPos, bursts);

    public static void ChangeDragonArea(bool entered) => DragonAreaChanged?.Invoke(entered);

    public static void AimDragonGun(bool onTarget) => DragonAimed?.Invoke(onTarget);

    private static void Reset()
    {
        MoneyEarned = null;
        DragonAreaChanged = null;
        DragonAimed = null;
    }
}
