/*
 * Reads a burning obstacle from level data and later builds it into the level. Read checks the
 * fields and settles the model first, since its half-width goes into reading both the position and
 * the movers. Build then creates the object tree, adds the movers and hangs it under the level
 * root.
 */
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Track;

/// <summary>
/// A burning obstacle: "at", "model" (barrel, car), "health" (its health system's full health), and
/// optionally "moveWhenHit", "moveWhenTriggered", "swing", "spin".
/// </summary>
public sealed class FireObstaclePiece : LevelPiece
{
    public override bool SleepsWhenFar => true;

    public const string Type = "fireObstacle";

    public Vector3 Position;
    public FireObstacleModelKind Model;
    public float Health = 5f;
    public PieceMovers Movers = new();

    public static FireObstaclePiece Read(JsonReader reader, TrackSize track)
    {
        // A new field must be listed here as well as read below.
        reader.RejectUnknown(["type", "at", "model", "health", .. PieceMovers.Fields]);
        var model = reader.Enum<FireObstacleModelKind>("model", FireObstacleModelKind.Barrel);
        float halfWidth = FireObstacleModel.HalfWidth(model);
        var at = PiecePlacement.ReadAt(reader, track, halfWidth);
        return new FireObstaclePiece
        {
            Position = at,
            Model = model,
            Health = reader.Float("health", 5f, min: 1f, max: 999f),
            Movers = PieceMovers.Read(reader, track, at, halfWidth, canZigZag: true, canSpin: true),
        };
    }

    public override void Build(Transform levelRoot)
    {
        var obstacle = FireObstacleModel.Build(Model, Health, out var graphics);
        obstacle.Transform.LocalPosition = Position;
        // The shadow follows the model's width: 1.43 across for a barrel, 2.47 for a car.
        Movers.AddTo(obstacle.GameObject, graphics, levelRoot, Position, shadowDiameter: FireObstacleModel.HalfWidth(Model) * 2.6f);
        // Keeps the local position set above, so Position counts from the level root.
        obstacle.Transform.SetParent(levelRoot, worldPositionStays: false);
    }
}
