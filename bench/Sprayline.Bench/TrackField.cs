using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Track;

namespace Sprayline.Bench;

/// <summary>
/// A stretch of track crowded with the game's own pieces, built by their level-file recipes: 20 power-up
/// doors (a quarter of them locked) and 40 obstacles (crates, cones and bins with health, burning barrels
/// and cars; movers on a hit and on the runner's approach, swings and spins), between z = 10 and the benchmark's loop-back.
/// </summary>
public static class TrackField
{
    public const int Doors = 20;
    public const int Obstacles = 40;

    // Tough enough to stand through the timed frames while the water keeps hitting them.
    private const float Toughness = 900f;

    public static GameObject Place(float fromZ, float toZ)
    {
        var root = new GameObject("Benchmark Field");
        float doorStep = (toZ - fromZ) / (Doors / 2);
        for (int i = 0; i < Doors / 2; i++)
        {
            float z = fromZ + doorStep * i;
            for (int side = -1; side <= 1; side += 2)
            {
                int n = i * 2 + (side + 1) / 2;
                new DoorPiece
                {
                    Position = new Vector3(side * 1.5f, 0f, z),
                    DoorType = n % 2 == 0 ? DoorController.DoorType.FireRate : DoorController.DoorType.BulletDistance,
                    DoorValue = n % 3 == 0 ? -10f : 15f,
                    IsLocked = n % 4 == 1,
                    LockHealth = Toughness,
                }.Build(root.Transform);
            }
        }
        float obstacleStep = (toZ - fromZ) / Obstacles;
        for (int i = 0; i < Obstacles; i++)
        {
            float z = fromZ + obstacleStep * (i + 0.5f);
            float x = (i % 5 - 2) * 1.1f;
            var at = new Vector3(x, 0f, z);
            var movers = (i % 4) switch
            {
                0 => new PieceMovers { MoveWhenHit = new PieceMovers.Zig(new Vector3(2f, 0f, 3f), 2.1f) },
                1 => new PieceMovers { MoveWhenTriggered = new PieceMovers.Zig(new Vector3(-2f, 0f, 2f), 2.1f) },
                2 => new PieceMovers { SpinSpeed = 90f, SpinFlags = new[] { false, true, false, false, false, false } },
                _ => new PieceMovers { SwingPoint = new Vector3(0.6f, 0f, 0f) },
            };
            LevelPiece piece = (i % 5) switch
            {
                1 => new FireObstaclePiece { Position = at, Model = FireObstacleModelKind.Barrel, Health = Toughness, Movers = movers },
                3 when i % 2 == 1 => new FireObstaclePiece { Position = at with { X = 0f }, Model = FireObstacleModelKind.Car, Health = Toughness, Movers = movers },
                _ => new ObstaclePiece { Position = at, Model = (ObstacleModelKind)(i % 3), Health = Toughness, Movers = movers },
            };
            piece.Build(root.Transform);
        }
        SceneManager.ActiveScene!.Add(root);
        return root;
    }

    /// <summary>How many doors and obstacles are still out on the track.</summary>
    public static (int Doors, int Obstacles) CountLive(GameObject root)
    {
        int doors = 0;
        int obstacles = 0;
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveInHierarchy)
                continue;
            if (go.GetComponent<DoorController>() is not null)
                doors++;
            else if (go.GetComponent<Obstacle>() is not null)
                obstacles++;
        }
        return (doors, obstacles);
    }
}
