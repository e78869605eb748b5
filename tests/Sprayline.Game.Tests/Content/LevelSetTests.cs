using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Track;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Tests.Content;

/// <summary>What the shipped set of levels promises as a whole: every piece met, a growing track, a place each.</summary>
public sealed class LevelSetTests : GameFixture
{
    /// <summary>Two seconds of running: the longest stretch of road with nothing to steer for or shoot.</summary>
    private const float MaxEmptyRoad = 16f;

    private static readonly string[] Files = LevelCheck.ShippedFiles(LevelLibrary.DefaultDirectory).ToArray();

    private static List<LevelDefinition> Levels() =>
        Files.Select(file => LevelFileReader.Read(File.ReadAllText(file), Path.GetFileName(file))).ToList();

    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in LevelCheck.ShippedFiles(LevelLibrary.DefaultDirectory))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Fact]
    public void Ten_levels_load_in_order_and_each_is_longer_than_the_one_before()
    {
        Assert.Equal(10, LevelLibrary.LoadDirectory(LevelLibrary.DefaultDirectory).Count);
        var levels = Levels();
        Assert.Equal("01-sunny-street.json", levels[0].FileName);
        Assert.Equal("02-sunset-avenue.json", levels[1].FileName);
        for (int i = 1; i < levels.Count; i++)
            Assert.True(levels[i].TrackLength > levels[i - 1].TrackLength, $"{levels[i].FileName} is no longer than {levels[i - 1].FileName}");
    }

    [Fact]
    public void Across_the_set_every_piece_kind_and_every_variant_is_used()
    {
        var pieces = Levels().SelectMany(level => level.Pieces).ToList();
        var types = pieces.Select(TypeOf).ToHashSet();
        foreach (var type in LevelFileReader.PieceTypes)
            Assert.Contains(type, types);

        var doors = pieces.OfType<DoorPiece>().ToList();
        Assert.Contains(doors, d => d.DoorType == DoorController.DoorType.FireRate);
        Assert.Contains(doors, d => d.DoorType == DoorController.DoorType.BulletDistance);
        Assert.Contains(doors, d => d.IsLocked);
        Assert.Contains(doors, d => d.DoorValue < 0f);
        Assert.Contains(doors, d => d.Movers.SwingPoint is not null);

        var obstacles = pieces.OfType<ObstaclePiece>().ToList();
        foreach (var model in Enum.GetValues<ObstacleModelKind>())
            Assert.Contains(obstacles, o => o.Model == model);
        foreach (var model in Enum.GetValues<FireObstacleModelKind>())
            Assert.Contains(pieces.OfType<FireObstaclePiece>(), f => f.Model == model);
        Assert.Contains(obstacles, o => o.Movers.MoveWhenHit is not null);
        Assert.Contains(obstacles, o => o.Movers.MoveWhenTriggered is not null);
        Assert.Contains(obstacles, o => o.Movers.Spins);

        Assert.True(pieces.OfType<BurningAreaPiece>().Count() >= 4, "fewer than four burning areas");
        Assert.True(pieces.OfType<DragonAreaPiece>().Count() >= 3, "fewer than three dragon areas");
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Each_level_has_a_station_and_rows_before_the_building_and_no_long_empty_road(string file)
    {
        var level = Levels().Single(l => l.FileName == file);
        Assert.Single(level.Pieces.OfType<StationPiece>());
        Assert.NotEmpty(level.Pieces.OfType<BottlePiece>());
        Assert.NotEmpty(level.Final.RowHealth);

        var spans = level.Pieces.Select(PlaySpan).Where(span => span is not null).Select(span => span!.Value).ToList();
        float finalRows = FirstRowZ(level);
        var (from, to) = LongestGap(spans, 0f, finalRows);
        Assert.True(to - from <= MaxEmptyRoad, $"{file}: nothing to steer for or shoot from z = {from} to {to}");
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Each_level_is_lined_with_scenery_from_start_to_finish(string file)
    {
        var level = Levels().Single(l => l.FileName == file);
        var spans = new List<(float From, float To)>();
        foreach (var piece in level.Pieces)
        {
            if (piece is StreetPiece street)
                spans.Add((street.From, street.To));
            else if (piece is SceneryPiece scenery)
                spans.Add((scenery.Position.Z - 4f, scenery.Position.Z + 4f));
        }
        Assert.Contains(level.Pieces, p => p is StreetPiece);
        var (from, to) = LongestGap(spans, 0f, level.TrackLength - LevelBuilder.FinishBeforeEnd);
        Assert.True(to - from <= MaxEmptyRoad, $"{file}: no scenery from z = {from} to {to}");
    }

    [Fact]
    public void Each_level_has_its_own_fog_sky_and_ground()
    {
        var levels = Levels();
        Assert.Equal(levels.Count, levels.Select(l => l.FogColor).Distinct().Count());
        Assert.Equal(levels.Count, levels.Select(l => l.Sky.Top).Distinct().Count());
        Assert.Equal(levels.Count, levels.Select(l => l.GroundColor).Distinct().Count());
    }

    [Fact]
    public void The_tutorial_is_on_the_first_level_only_and_its_pages_show_what_the_level_has()
    {
        var levels = Levels();
        foreach (var later in levels.Skip(1))
            Assert.DoesNotContain(later.Pieces, p => p is TutorialPiece);

        var first = levels[0];
        var pages = first.Pieces.OfType<TutorialPiece>().ToList();
        Assert.Equal(["steer", "shoot", "bottles", "final"], pages.Select(p => p.Page));
        foreach (var page in pages.Where(p => p.Target is not null))
        {
            // The spotlight goes on a piece of the kind its page is about, where that piece stands.
            var about = page.Page == "bottles"
                ? first.Pieces.OfType<BottlePiece>().Select(b => b.Position)
                : first.Pieces.OfType<ObstaclePiece>().Select(o => o.Position);
            Assert.Contains(about, at => MathF.Abs(at.X - page.Target!.Value.X) < 0.5f && MathF.Abs(at.Z - page.Target.Value.Z) < 0.5f);
            Assert.True(page.Z < page.Target!.Value.Z, $"the {page.Page} page comes after its piece");
        }
        Assert.True(pages[^1].Z > FirstRowZ(first) - 10f, "the final page comes long before the final");
    }

    private static string TypeOf(LevelPiece piece) =>
        (string)piece.GetType().GetField("Type", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)!.GetValue(null)!;

    /// <summary>The stretch of road a piece asks something of the runner in; scenery and hints ask nothing.</summary>
    private static (float From, float To)? PlaySpan(LevelPiece piece) => piece switch
    {
        DoorPiece door => (door.Position.Z, door.Position.Z),
        ObstaclePiece obstacle => (obstacle.Position.Z, obstacle.Position.Z),
        FireObstaclePiece fire => (fire.Position.Z, fire.Position.Z),
        BottlePiece bottle => (bottle.Position.Z, bottle.Position.Z),
        StationPiece station => (station.Z, station.Z),
        BurningAreaPiece area => (area.Z, area.Z + area.Length),
        DragonAreaPiece area => (area.Z, area.Z + area.Length),
        _ => null,
    };

    private static float FirstRowZ(LevelDefinition level) =>
        level.TrackLength - LevelBuilder.FinishBeforeEnd - FinalDefinition.LastRowBeforeFinish
        - Math.Max(level.Final.RowHealth.Length - 1, 0) * level.Final.RowSpacing;

    /// <summary>The widest stretch between <paramref name="start"/> and <paramref name="end"/> that no span covers.</summary>
    private static (float From, float To) LongestGap(List<(float From, float To)> spans, float start, float end)
    {
        var best = (start, start);
        float covered = start;
        foreach (var (from, to) in spans.OrderBy(s => s.From))
        {
            if (from > covered && from - covered > best.Item2 - best.Item1)
                best = (covered, Math.Min(from, end));
            covered = Math.Max(covered, to);
        }
        if (end - covered > best.Item2 - best.Item1)
            best = (covered, end);
        return best;
    }
}
