using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Final;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Track;

/// <summary>The runner of the first level at its water-fill station (doors of 50, 250 and 50 litres, left to right: a newcomer on either side finds a cheap one).</summary>
public sealed class WaterDoorRunTests
{
    private static WaterFillDoorController Station => World.FindFirst<WaterFillDoorController>()!;

    /// <summary>Delivers bottles of these fills through the level's own palette and intake.</summary>
    private static void Deliver(RunHost run, params float[] fills)
    {
        var palet = PaletController.Instance!;
        var level = palet.Transform.Parent!;
        var intake = Station.GetComponent<BoxCollider>()!;
        foreach (float fill in fills)
        {
            var bottle = BottleModel.Build(level, new Vector3(0f, 0f, Station.Transform.Position.Z - 8f), 1000f, 10f);
            bottle.filledValue = fill;
            bottle.Transform.Position = new Vector3(palet.paletPoint!.Position.X, 0f, bottle.Transform.Position.Z);
            palet.AddObjectToPalet(bottle.Transform);
            Assert.True(run.Host.StepUntil(() => !bottle.GameObject.ActiveSelf, 120), "the bottle never reached the intake");
        }
        Assert.NotNull(intake);
    }

    /// <summary>Puts the runner a little before the doors in the lane of door <paramref name="index"/>.</summary>
    private static void RunThroughDoor(RunHost run, int index, float seconds = 1f)
    {
        var door = Station.FillableDoors[index].Transform.Position;
        run.Runner.Position = new Vector3(door.X, 0f, door.Z - 3f);
        run.Host.StepSeconds(seconds);
    }

    [Fact]
    public void Passing_an_open_door_gives_its_value_not_the_total_closes_all_doors_and_the_label_counts_up()
    {
        using var run = new RunHost();
        var haptics = (RecordingHapticsBackend)Haptics.Backend;
        var sounds = new RecordingSoundBackend();
        SoundManager.Use(sounds);
        run.StartAndRelease();
        run.Player.totalWater = 20f;
        run.Player.ShowTotalWater(20f);
        Deliver(run, 150f, 100f);
        Assert.True(Station.FillableDoors[0].IsOpen);
        Assert.True(Station.FillableDoors[1].IsOpen);

        // The first level's cheap door of 100 stands in the middle, where a newcomer runs.
        RunThroughDoor(run, 1, seconds: 0.5f);
        Assert.Equal(120f, run.Player.totalWater);
        Assert.All(Station.FillableDoors, d => Assert.False(d.IsOpen));
        Assert.All(Station.FillableDoors[1].StarRenderers, s => Assert.Equal(FillableDoorController.InactiveStarColor, s.Color));
        Assert.Equal(1, RunHost.ActiveCopies(FillableDoorController.BubblePoolTag));
        Assert.Single(sounds.Plays, p => p.Clip.Name == GameSounds.ClipName(GameSound.DoorWhoosh));
        Assert.Equal("20 LT", run.Player.totalWaterText!.Text);
        run.Host.StepSeconds(2.7f);
        Assert.Equal("120 LT", run.Player.totalWaterText.Text);
        Assert.Contains(HapticPreset.Success, haptics.Pulses);

        // The water he brings to the finish is what the door gave him.
        var finish = FinalSceneController.Instance!;
        run.Runner.Position = new Vector3(0f, 0f, finish.Transform.Position.Z - 2f);
        Assert.True(run.Host.StepUntil(() => finish.finalIsStarted, 60));
        Assert.Equal(120f, finish.TotalWater);
    }

    [Fact]
    public void A_runner_at_the_doors_while_none_is_open_passes_through_without_effect()
    {
        using var run = new RunHost();
        run.StartAndRelease();
        Deliver(run, 30f);
        Assert.All(Station.FillableDoors, d => Assert.False(d.IsOpen));
        RunThroughDoor(run, 0);
        Assert.Equal(0f, run.Player.totalWater);
        Assert.False(Station.glassObject!.GameObject.ActiveSelf);
        Assert.True(run.Runner.Position.Z > Station.Transform.Position.Z);
    }

    [Fact]
    public void The_glass_rides_over_the_runner_tips_pours_and_flies_off_in_4_5_s()
    {
        using var run = new RunHost();
        var sounds = new RecordingSoundBackend();
        SoundManager.Use(sounds);
        run.StartAndRelease();
        Deliver(run, 250f);
        var glass = Station.glassObject!;
        var pour = Station.glassWaterParticle!;
        var scale = run.Runner.LocalScale;

        RunThroughDoor(run, 1, seconds: 0f);
        Assert.True(run.Host.StepUntil(() => glass.GameObject.ActiveSelf, 60));
        Assert.Same(run.Runner, glass.Parent);
        Assert.False(pour.ActiveSelf);

        run.Host.StepSeconds(1.05f);
        Near(WaterFillDoorController.GlassRaisedLocalPosition, glass.LocalPosition, 0.05f);
        Assert.True(pour.ActiveSelf);
        run.Host.StepSeconds(0.5f);
        Near(WaterFillDoorController.GlassPouringLocalEulerAngles, SignedEuler(glass.LocalEulerAngles), 0.5f);
        Assert.Single(sounds.Plays, p => p.Clip.Name == GameSounds.ClipName(GameSound.WaterPour));
        run.Host.StepSeconds(0.5f);
        Assert.NotEqual(scale, run.Runner.LocalScale);

        run.Host.StepSeconds(2.6f);
        Assert.False(glass.GameObject.ActiveSelf);
        Assert.Equal(scale, run.Runner.LocalScale);
    }

    [Fact]
    public void Deliveries_after_the_pass_open_doors_again_behind_the_runner_without_effect()
    {
        using var run = new RunHost();
        run.StartAndRelease();
        Deliver(run, 120f);
        RunThroughDoor(run, 1);
        Assert.Equal(100f, run.Player.totalWater);
        Deliver(run, 150f);
        Assert.True(Station.FillableDoors[0].IsOpen);
        Assert.True(Station.FillableDoors[1].IsOpen);
        run.Host.StepSeconds(0.5f);
        Assert.Equal(100f, run.Player.totalWater);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, found {actual}");

    private static Vector3 SignedEuler(Vector3 angles) =>
        new(Signed(angles.X), Signed(angles.Y), Signed(angles.Z));

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
