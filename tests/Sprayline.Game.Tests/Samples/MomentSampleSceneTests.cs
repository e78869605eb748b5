using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Samples;

/// <summary>The moments the README's screenshots show: each one reaches its piece and holds still there.</summary>
public sealed class MomentSampleSceneTests
{
    public static TheoryData<MomentKind> Moments => new(Enum.GetValues<MomentKind>());

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_starts_the_run_near_its_piece_and_stops_time_there(MomentKind moment)
    {
        var recipe = MomentSampleScene.Recipes.Single(r => r.Name == "Moment-" + moment);
        var store = new MemoryKeyValueStore();
        using var host = new HeadlessHost(new[] { recipe }, registerContent: SpraylineGame.RegisterContent, store: store);
        var stager = World.FindFirst<MomentStager>()!;
        Assert.True(host.StepUntil(() => stager.IsHeld, 60 * 12), $"{moment} was never held");
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(GameState.InGame, GameManager.gameState);

        float runnerZ = (PlayerController.Instance?.Transform ?? FinalSceneController.Instance!.PlayerObject!.Transform).Position.Z;
        float? pieceZ = moment switch
        {
            MomentKind.Doors => World.FindAll<DoorController>().Min(d => d.Transform.Position.Z),
            MomentKind.Station => World.FindFirst<WaterFillDoorController>()!.Transform.Position.Z,
            MomentKind.BurningArea => World.FindFirst<BurningAreaController>()!.Transform.Position.Z,
            MomentKind.DragonArea => World.FindFirst<DragonAreaController>()!.Transform.Position.Z,
            MomentKind.Final => FinalSceneController.Instance!.Transform.Position.Z,
            _ => null,
        };
        if (pieceZ is { } z)
            Assert.InRange(runnerZ - z, -15f, 25f);
        if (moment == MomentKind.Final)
            Assert.True(FinalSceneController.Instance!.finalIsStarted);
        Assert.DoesNotContain(host.Log, e => e.Level >= LogLevel.Error);
    }
}
