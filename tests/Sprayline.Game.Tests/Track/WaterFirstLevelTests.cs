using System.Numerics;
using Sprayline.Game.Final;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Track;

/// <summary>The first level played through with two ways of steering: the water collected decides the door and the finish.</summary>
public sealed class WaterFirstLevelTests
{
    /// <summary>
    /// Runs the level: with <paramref name="aim"/> the runner lines up with the next bottle still standing,
    /// otherwise he keeps to the middle; past the last bottle both head for the best open door.
    /// </summary>
    private static (float StationTotal, float FinishWater, int Picked) Play(bool aim)
    {
        using var run = new RunHost();
        run.StartAndRelease();
        var level = PaletController.Instance!.Transform.Parent!;
        var bottles = level.GameObject.GetComponentsInChildren<FillableBottle>();
        var station = level.GameObject.GetComponentInChildren<WaterFillDoorController>()!;
        var finish = FinalSceneController.Instance!;
        float lastBottleZ = bottles.Max(b => b.Transform.Position.Z);

        for (int frame = 0; frame < 60 * 60 && !finish.finalIsStarted; frame++)
        {
            float z = run.Runner.Position.Z;
            float x = 0f;
            if (z < lastBottleZ + 1f)
            {
                if (aim)
                {
                    var next = bottles.Where(b => b.IsInteractable && b.Transform.Position.Z > z - 0.5f).MinBy(b => b.Transform.Position.Z);
                    x = next?.Transform.Position.X ?? 0f;
                }
            }
            else
            {
                var best = station.FillableDoors.Where(d => d.IsOpen).MaxBy(d => d.MaxDoorValue);
                x = best?.Transform.Position.X ?? 0f;
            }
            var p = run.Runner.Position;
            // At most a swerve's worth a frame, as a finger would.
            run.Runner.Position = new Vector3(p.X + Math.Clamp(x - p.X, -0.15f, 0.15f), p.Y, p.Z);
            run.Host.Step();
        }
        Assert.True(finish.finalIsStarted, "the runner never reached the finish");
        return (station.totalWater, finish.TotalWater, bottles.Count(b => !b.IsInteractable));
    }

    [Fact]
    public void Aiming_at_the_bottles_fills_more_opens_a_better_door_and_brings_more_water_to_the_finish()
    {
        var careless = Play(aim: false);
        var aiming = Play(aim: true);

        Assert.Equal(6, aiming.Picked);
        Assert.True(aiming.StationTotal > careless.StationTotal, $"aiming {aiming.StationTotal} vs careless {careless.StationTotal}");
        Assert.True(aiming.FinishWater > careless.FinishWater, $"aiming {aiming.FinishWater} vs careless {careless.FinishWater}");
        // What reaches the finish is the best door the total opened, less 15 for each obstacle run into
        // (the total may go below 0 on the way).
        AssertBestDoorLessKnockBacks(aiming);
        AssertBestDoorLessKnockBacks(careless);
    }

    private static void AssertBestDoorLessKnockBacks((float StationTotal, float FinishWater, int Picked) run)
    {
        float[] doors = { 0f, 100f, 250f }; // none, the middle door, a side door of the first level
        float best = doors.Where(v => v <= run.StationTotal).Max();
        float lost = best - run.FinishWater;
        Assert.True(lost >= 0f && lost % 15f == 0f, $"finish {run.FinishWater} from a best door of {best}");
    }
}
