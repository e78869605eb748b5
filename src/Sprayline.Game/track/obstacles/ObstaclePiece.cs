/*
 * Reads one obstacle from level data and later builds it into the level. Read settles the model
 * first, because its half width limits both the position and the movers; Build then passes the
 * stored values to ObstacleModel and PieceMovers without checking them again.
 */
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// An obstacle with a health number: "at", "model" (crate, cone, bin), "health", "deathParticleKey" (the
/// pool of its burst), and optionally "moveWhenHit", "moveWhenTriggered", "swing", "spin".
/// </summary>
public sealed class ObstaclePiece : LevelPiece
{
    /// <summary>
    /// Sleeping does not set the spin back, as Rotator works its angle out from the game clock.
    /// </summary>
    public override bool SleepsWhenFar => true;

    public const string Type = "obstacle";

    /// <summary>The effect pools a burst may come from.</summary>
    public static readonly string[] BurstKeys =
    {
        FireEffects.ExplosionTag, FireEffects.SteamTag, SplashEffects.SplashTag, SplashEffects.BigSplashTag, BubbleEffect.PoolTag,
    };

    public Vector3 Position;
    public ObstacleModelKind Model;
    public float Health = 3f;
    public string DeathParticleKey = FireEffects.ExplosionTag;
    public PieceMovers Movers = new();

    public static ObstaclePiece Read(JsonReader reader, TrackSize track)
    {
        // The mover names come from PieceMovers.Fields, so a field added to that list is accepted
        // here too.
        reader.RejectUnknown(["type", "at", "model", "health", "deathParticleKey", .. PieceMovers.Fields]);
        var model = reader.Enum<ObstacleModelKind>("model", ObstacleModelKind.Crate);
        float halfWidth = ObstacleModel.HalfWidth(model);
        var at = PiecePlacement.ReadAt(reader, track, halfWidth);
        string key = reader.String("deathParticleKey", FireEffects.ExplosionTag);
        // Refused while reading, since the key is otherwise not used until the obstacle dies and
        // asks the pool for its burst. The match is case-sensitive.
        if (Array.IndexOf(BurstKeys, key) < 0)
            throw reader.Fault("deathParticleKey", $"'{key}' is not an effect pool (known: {string.Join(", ", BurstKeys)})");
        return new ObstaclePiece
        {
            Position = at,
            Model = model,
            Health = reader.Float("health", 3f, min: 1f, max: 999f),
            DeathParticleKey = key,
            Movers = PieceMovers.Read(reader, track, at, halfWidth, canZigZag: true, canSpin: true),
        };
    }

    public override void Build(Transform levelRoot)
    {
        var obstacle = ObstacleModel.Build(Model, out var graphics);
        obstacle.health = Health;
        obstacle.deathParticleKey = DeathParticleKey;
        obstacle.Transform.LocalPosition = Position;
        // Position is also the root's local position, as the swing point requires. The shadow is a
        // little wider than the model: 1.56 for a crate.
        Movers.AddTo(obstacle.GameObject, graphics, levelRoot, Position, shadowDiameter: ObstacleModel.HalfWidth(Model) * 2.6f);
        obstacle.Transform.SetParent(levelRoot, worldPositionStays: false);
    }
}
