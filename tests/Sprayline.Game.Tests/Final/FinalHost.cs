using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Final;
using Sprayline.Game.Tests.Player;

namespace Sprayline.Game.Tests.Final;

/// <summary>The real game booted to its menu, with a way to the finish line and handles on the final scene.</summary>
public sealed class FinalHost : IDisposable
{
    private readonly RunHost _run;

    public FinalHost(IKeyValueStore? store = null, int screenWidth = Screen.DefaultWidth, int screenHeight = Screen.DefaultHeight) =>
        _run = new RunHost(store, screenWidth, screenHeight);

    public HeadlessHost Host => _run.Host;

    public RunHost Run => _run;

    public FinalSceneController Final => FinalSceneController.Instance!;

    public GameObject PlayerObject => Final.PlayerObject!;

    public FinalPlayerController FinalPlayer => Final.FinalPlayer!;

    /// <summary>Starts the run and puts the runner just before the line with this much water; steps until the final has started.</summary>
    /// <param name="startAt">Where the press that starts the run lands; <see cref="RunHost.Centre"/> when null.</param>
    public void ReachFinal(float water, Vector2? startAt = null)
    {
        _run.StartAndRelease(startAt);
        _run.Player.totalWater = water;
        var final = Final;
        _run.Runner.Position = new Vector3(0f, 0f, final.Transform.Position.Z - 1.5f);
        Assert.True(Host.StepUntil(() => final.finalIsStarted, 60), "the runner did not reach the finish");
        // The runner's components go at the end of the frame of the hand-over.
        Host.Step();
    }

    /// <summary>Steps until the jet has reached the building and its first drops have counted.</summary>
    public void WaitForThePour() =>
        Assert.True(Host.StepUntil(() => FinalPlayer.IsPouring, 120), "the jet never reached the building");

    public static int ActiveCopies(string tag) => RunHost.ActiveCopies(tag);

    /// <summary>The level's breakable blocks still standing, in layout order (row by row, left to right).</summary>
    public static List<FinalBreakableObjectController> Blocks() => World.FindAll<FinalBreakableObjectController>();

    public void Dispose() => _run.Dispose();
}
