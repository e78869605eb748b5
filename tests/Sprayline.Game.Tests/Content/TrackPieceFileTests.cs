using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Content;

public sealed class TrackPieceFileTests : IDisposable
{
    public TrackPieceFileTests() => Application.Reset();

    public void Dispose() => Application.Reset();

    private static string Level(string piece) => $$"""
        {
          "name": "Test Street",
          "fog": { "color": "#112233" },
          "sky": { "top": "#0000FF", "bottom": "#FFFFFF" },
          "track": { "length": 100, "width": 6 },
          "pieces": [ { "type": "prop", "mesh": "cube", "at": [4, 0.5, 10] }, {{piece}} ]
        }
        """;

    [Fact]
    public void The_pieces_read_with_their_fields_and_defaults()
    {
        var level = LevelFileReader.Read(Level("""
            { "type": "door", "at": [0, 0, 30], "doorType": "bulletDistance", "doorValue": -10, "isLocked": true, "swing": { "point": [1.5, 0, 0] } },
            { "type": "obstacle", "model": "cone", "at": [1, 0, 40], "moveWhenHit": { "boundX": 2 }, "spin": { "speed": 45, "axes": ["y", "-x"] } },
            { "type": "fireObstacle", "model": "car", "at": [0, 0, 50], "health": 8, "moveWhenTriggered": { "distance": 5 } }
            """), "test.json");

        var door = Assert.IsType<DoorPiece>(level.Pieces[1]);
        Assert.Equal((DoorController.DoorType.BulletDistance, -10f, 1f, true, 5f), (door.DoorType, door.DoorValue, door.DoorChangeValue, door.IsLocked, door.LockHealth));
        Assert.Equal(new Vector3(1.5f, 0f, 0f), door.Movers.SwingPoint);
        Assert.Equal(2f, door.Movers.SwingSpeed);

        var cone = Assert.IsType<ObstaclePiece>(level.Pieces[2]);
        Assert.Equal((ObstacleModelKind.Cone, 3f, "FireExplosion"), (cone.Model, cone.Health, cone.DeathParticleKey));
        Assert.Equal(new PieceMovers.Zig(new Vector3(2f, 0f, 3f), 2f), cone.Movers.MoveWhenHit);
        Assert.Equal(new[] { false, true, false, true, false, false }, cone.Movers.SpinFlags);

        var car = Assert.IsType<FireObstaclePiece>(level.Pieces[3]);
        Assert.Equal((FireObstacleModelKind.Car, 8f), (car.Model, car.Health));
        Assert.Equal(5f, car.Movers.TriggerDistance);
        // The default bound is kept inside the track for the car's width.
        Assert.Equal(2.05f, car.Movers.MoveWhenTriggered!.Value.BoundX, 4);
    }

    [Theory]
    [InlineData("""{ "type": "door", "at": [0, 0, 30], "doorValue": 10 }""", "doorType", "required")]
    [InlineData("""{ "type": "door", "at": [0, 0, 30], "doorType": 1, "doorValue": 10 }""", "doorType", "expected a string")]
    [InlineData("""{ "type": "door", "at": [0, 0, 30], "doorType": "speed", "doorValue": 10 }""", "doorType", "not one of")]
    [InlineData("""{ "type": "door", "at": [0, 0, 30], "doorType": "fireRate", "doorValue": "ten" }""", "doorValue", "expected a number")]
    [InlineData("""{ "type": "door", "at": [0, 0, 30], "doorType": "fireRate", "doorValue": 10, "lockHealth": -5 }""", "lockHealth", "outside")]
    [InlineData("""{ "type": "door", "at": [0, 0, 30], "doorType": "fireRate", "doorValue": 10, "isLocked": "yes" }""", "isLocked", "true or false")]
    [InlineData("""{ "type": "door", "at": [2.5, 0, 30], "doorType": "fireRate", "doorValue": 10 }""", "at", "off a track 6 wide")]
    [InlineData("""{ "type": "door", "at": [0, 0, 95], "doorType": "fireRate", "doorValue": 10 }""", "at", "finish line")]
    [InlineData("""{ "type": "door", "at": [0, 0, 30], "doorType": "fireRate", "doorValue": 10, "colour": "red" }""", "colour", "unknown field")]
    [InlineData("""{ "type": "door", "at": [0, 0, 30], "doorType": "fireRate", "doorValue": 10, "moveWhenHit": {} }""", "moveWhenHit", "only obstacles")]
    [InlineData("""{ "type": "door", "at": [0, 0, 30], "doorType": "fireRate", "doorValue": 10, "swing": { "point": [2, 0, 0] } }""", "point", "wider than the track")]
    [InlineData("""{ "type": "obstacle", "at": [0, 0, 30], "health": 0 }""", "health", "outside")]
    [InlineData("""{ "type": "obstacle", "at": [0, 0, 30], "model": "piano" }""", "model", "not one of")]
    [InlineData("""{ "type": "obstacle", "at": [0, 0, 30], "deathParticleKey": "Confetti" }""", "deathParticleKey", "not an effect pool")]
    [InlineData("""{ "type": "obstacle", "at": [0, 0, 30], "moveWhenHit": { "boundX": 2.8 } }""", "boundX", "wider than the track")]
    [InlineData("""{ "type": "obstacle", "at": [2, 0, 30], "moveWhenHit": { "boundX": 1.5 } }""", "boundX", "outside ±1.5")]
    [InlineData("""{ "type": "obstacle", "at": [0, 0, 30], "moveWhenHit": { "movementDirection": [2, 0] } }""", "movementDirection", "[x, y, z]")]
    [InlineData("""{ "type": "obstacle", "at": [0, 0, 30], "moveWhenHit": { "speed": 2 } }""", "speed", "unknown field")]
    [InlineData("""{ "type": "obstacle", "at": [0, 0, 30], "moveWhenHit": {}, "swing": { "point": [1, 0, 0] } }""", "swing", "at most one")]
    [InlineData("""{ "type": "obstacle", "at": [0, 0, 30], "spin": { "speed": 90, "axes": ["w"] } }""", "axes[0]", "expected one of")]
    [InlineData("""{ "type": "obstacle", "at": [0, 0, 30], "spin": { "speed": 90 } }""", "axes", "at least one axis")]
    [InlineData("""{ "type": "fireObstacle", "at": [0, 0, 30], "model": "tank" }""", "model", "not one of")]
    [InlineData("""{ "type": "fireObstacle", "model": "car", "at": [2.5, 0, 30] }""", "at", "off a track")]
    [InlineData("""{ "type": "fireObstacle", "at": [0, 0, 30], "moveWhenTriggered": { "distance": 0 } }""", "distance", "outside")]
    [InlineData("""{ "type": "trapdoor", "at": [0, 0, 30] }""", "type", "not a piece type")]
    public void Faults_in_a_piece_name_the_file_the_piece_and_the_field(string piece, string field, string problem)
    {
        var fault = Assert.Throws<ContentException>(() => LevelFileReader.Read(Level(piece), "broken.json"));
        Assert.Equal("broken.json", fault.File);
        // The second piece of the file, however the piece is written (by number or as pieces[1]).
        Assert.True(fault.Message.Contains("piece 2", StringComparison.Ordinal) || fault.Message.Contains("pieces[1]", StringComparison.Ordinal), fault.Message);
        Assert.EndsWith(field, fault.Field, StringComparison.Ordinal);
        Assert.Contains(problem, fault.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Both_shipped_levels_ask_for_steering_shooting_locks_picking_doors_and_clearing_obstacles()
    {
        foreach (var file in new[] { "01-sunny-street.json", "02-sunset-avenue.json" })
        {
            var level = LevelFileReader.Read(File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, file)), file);
            var doors = level.Pieces.OfType<DoorPiece>().ToList();
            var obstacles = level.Pieces.OfType<ObstaclePiece>().ToList();
            var fires = level.Pieces.OfType<FireObstaclePiece>().ToList();
            Assert.Contains(doors, d => d.IsLocked);
            Assert.Contains(doors, d => d.DoorValue < 0f);
            Assert.Contains(doors, d => d.DoorValue > 0f && !d.IsLocked);
            Assert.True(obstacles.Count >= 6, $"{file}: {obstacles.Count} obstacles");
            Assert.NotEmpty(fires);
            Assert.Contains(obstacles, o => o.Movers.MoveWhenHit is not null || o.Movers.MoveWhenTriggered is not null);
            // Along the whole track: something in the first and in the last quarter.
            var zs = doors.Select(d => d.Position.Z).Concat(obstacles.Select(o => o.Position.Z)).Concat(fires.Select(f => f.Position.Z))
                .Concat(level.Pieces.OfType<StationPiece>().Select(s => s.Z)).ToList();
            // The final scene's rows of blocks stand just before the finish line.
            if (level.Final.RowHealth.Length > 0)
                zs.Add(level.TrackLength - LevelBuilder.FinishBeforeEnd - FinalDefinition.LastRowBeforeFinish);
            Assert.Contains(zs, z => z < level.TrackLength / 4f);
            Assert.Contains(zs, z => z > level.TrackLength * 3f / 4f);
        }
    }
}
