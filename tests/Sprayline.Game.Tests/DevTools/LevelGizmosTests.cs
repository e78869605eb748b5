using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.DevTools;

/// <summary>The first level as shipped, as the developer overlay would show it.</summary>
public sealed class LevelGizmosTests : GameFixture
{
    private readonly HeadlessHost _host;

    public LevelGizmosTests() => _host = UseHost(GameHost.BootToMenu());

    private static List<(Vector3 From, Vector3 To)> LinesOf(Color color)
    {
        var lines = new List<(Vector3, Vector3)>();
        foreach (var line in Gizmos.Lines)
        {
            if (line.Color == color)
                lines.Add((line.From, line.To));
        }
        return lines;
    }

    /// <summary>The glyph lines of <paramref name="value"/> as the helpers draw it at <paramref name="at"/>.</summary>
    private static List<(Vector3 From, Vector3 To)> NumberLines(float value, Vector3 at)
    {
        Gizmos.Clear();
        var color = Gizmos.Color;
        LevelGizmos.Number(at, value, color);
        var lines = LinesOf(color);
        Gizmos.Clear();
        return lines;
    }

    private static bool Shows(List<(Vector3 From, Vector3 To)> drawn, List<(Vector3 From, Vector3 To)> figure)
    {
        foreach (var line in figure)
        {
            if (!drawn.Exists(d => Vector3.Distance(d.From, line.From) < 1e-4f && Vector3.Distance(d.To, line.To) < 1e-4f))
                return false;
        }
        return true;
    }

    private static List<T> All<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in SceneManager.ActiveScene!.Roots)
            found.AddRange(root.GetComponentsInChildren<T>());
        return found;
    }

    [Fact]
    public void Every_door_shows_its_live_value_and_a_lock_its_ring_until_shot_open()
    {
        var doors = All<DoorController>();
        Assert.True(doors.Count >= 3, $"{doors.Count} doors");
        LevelGizmos.DrawAll();
        var green = LinesOf(LevelGizmos.DoorColor);
        var red = LinesOf(LevelGizmos.RedDoorColor);
        foreach (var door in doors)
        {
            var number = NumberLines(door.doorValue, door.Transform.Position - new Vector3(0f, 0f, 1.8f));
            Assert.True(Shows(door.doorValue < 0f ? red : green, number), $"the door at {door.Transform.Position} shows {door.doorValue}");
        }

        var locked = doors.Single(d => d.isLocked);
        var open = doors.First(d => !d.isLocked && d.doorValue < 0f);
        LevelGizmos.DrawAll();
        Assert.NotEmpty(LinesOf(LevelGizmos.LockColor));
        for (int i = 0; i < 5; i++)
            locked.ApplyDamage(1f, locked.GameObject);
        float before = open.doorValue;
        open.ApplyDamage(1f, open.GameObject);
        Assert.NotEqual(before, open.doorValue);

        LevelGizmos.DrawAll();
        Assert.Empty(LinesOf(LevelGizmos.LockColor));
        var shown = open.doorValue < 0f ? LinesOf(LevelGizmos.RedDoorColor) : LinesOf(LevelGizmos.DoorColor);
        Assert.True(Shows(shown, NumberLines(open.doorValue, open.Transform.Position - new Vector3(0f, 0f, 1.8f))), "the shot door shows its new value");
    }

    [Fact]
    public void Obstacles_show_a_ring_and_their_health()
    {
        var crates = All<ObstacleWithHealth>();
        var fires = All<FireObstacleController>();
        Assert.NotEmpty(crates);
        Assert.NotEmpty(fires);
        LevelGizmos.DrawAll();
        var drawn = LinesOf(LevelGizmos.ObstacleColor);
        Assert.Equal((crates.Count + fires.Count) * LevelGizmos.RingSegments + crates.Sum(c => NumberLines(c.health, Vector3.Zero).Count)
            + fires.Sum(f => NumberLines(f.HealthSystem!.Health, Vector3.Zero).Count), drawn.Count);
        foreach (var crate in crates)
            Assert.True(Shows(drawn, NumberLines(crate.health, crate.Transform.Position - new Vector3(0f, 0f, 1.4f))), $"the crate at {crate.Transform.Position} shows {crate.health}");
    }

    [Fact]
    public void The_burning_area_shows_the_stretch_of_its_level_file_and_its_length()
    {
        // From the level file: "z": 80, "length": 17.
        LevelGizmos.DrawAll();
        var drawn = LinesOf(LevelGizmos.AreaColor);
        Assert.Contains(Gizmos.Labels, l => l.Text == "Burning area");
        float minZ = drawn.Min(l => MathF.Min(l.From.Z, l.To.Z));
        float maxZ = drawn.Max(l => MathF.Max(l.From.Z, l.To.Z));
        Assert.Equal(80f, minZ, 3);
        Assert.Equal(97f, maxZ, 3);
        Assert.True(Shows(drawn, NumberLines(17f, new Vector3(0f, 0f, 80f + LevelGizmos.DigitHeight))), "the area shows its length");
    }

    [Fact]
    public void The_station_shows_the_value_of_each_of_its_doors()
    {
        var station = All<WaterFillDoorController>().Single();
        Assert.Equal(3, station.FillableDoors.Count);
        LevelGizmos.DrawAll();
        var drawn = LinesOf(LevelGizmos.StationColor);
        Assert.Contains(Gizmos.Labels, l => l.Text == "Station");
        for (int i = 0; i < station.FillableDoors.Count; i++)
        {
            var at = station.FillableDoors[i].Transform.Position - new Vector3(0f, 0f, 1.8f);
            Assert.True(Shows(drawn, NumberLines(station.doorValues[i], at)), $"door {i} shows {station.doorValues[i]}");
        }
    }

    [Fact]
    public void Redrawing_every_frame_allocates_nothing_once_the_buffers_have_grown()
    {
        LevelGizmos.DrawAll();
        LevelGizmos.DrawAll();
        long before = GC.GetAllocatedBytesForCurrentThread();
        LevelGizmos.DrawAll();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(Gizmos.Lines);
    }

    [Fact]
    public void Nothing_in_play_draws_gizmos()
    {
        Gizmos.Clear();
        _host.Step(120);
        Assert.Empty(Gizmos.Lines);
        Assert.Empty(Gizmos.Labels);
    }
}
