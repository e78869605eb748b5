using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// A dragon area, from the level file: "z" (where the stretch begins), "length" (how far it runs), "offset"
/// (where the dragon flies relative to the runner: [x, y, z], ahead and above), "boundX" (half the width of
/// its sideways darts, within the track) and "health" (how many seconds of steady aim bring it down).
/// </summary>
public sealed class DragonAreaPiece : LevelPiece
{
    public const string Type = "dragonArea";
    public const float DefaultLength = 30f;
    public static readonly Vector3 DefaultOffset = new(0f, 2.5f, 10f);
    public const float DefaultBoundX = 2.1f;
    public const float DefaultHealth = 5f;
    public const float TriggerHeight = 10f;

    public float Z;
    public float Length = DefaultLength;
    public Vector3 Offset = DefaultOffset;
    public float BoundX = DefaultBoundX;
    public float Health = DefaultHealth;
    public float TrackWidth = 6f;

    public static DragonAreaPiece Read(JsonReader reader, TrackSize track)
    {
        reader.RejectUnknown("type", "z", "length", "offset", "boundX", "health");
        var piece = new DragonAreaPiece
        {
            // The runner starts at z = 0: an area round him would bring the dragon before the run.
            Z = reader.Float("z", min: 1f),
            Length = reader.Float("length", DefaultLength, min: 5f, max: 300f),
            Offset = reader.Vector("offset", DefaultOffset),
            BoundX = reader.Float("boundX", DefaultBoundX, min: 0f, max: 20f),
            Health = reader.Float("health", DefaultHealth, min: 0.1f, max: 1000f),
        };
        // Above the road and ahead of the runner, near enough for the aim ray and the camera.
        if (piece.Offset.Y < 0.5f || piece.Offset.Y > 12f)
            throw reader.Fault("offset", FormattableString.Invariant($"y {piece.Offset.Y} is outside 0.5..12: the dragon flies above the road, within sight"));
        if (piece.Offset.Z < 3f || piece.Offset.Z > 30f)
            throw reader.Fault("offset", FormattableString.Invariant($"z {piece.Offset.Z} is outside 3..30: the dragon flies ahead of the runner, within reach of the aim"));
        // Against the track it stands on: room before the finish, within its width.
        float finish = track.Length - LevelBuilder.FinishBeforeEnd;
        if (piece.Z + piece.Length > finish)
            throw reader.Fault("length", FormattableString.Invariant($"the area runs to z = {piece.Z + piece.Length}, past the finish line at z = {finish}"));
        float half = track.Width / 2f;
        // The runner must be able to swerve under the dragon wherever it darts.
        if (piece.BoundX > half)
            throw reader.Fault("boundX", FormattableString.Invariant($"{piece.BoundX} is wider than the track, whose half width is {half}"));
        if (MathF.Abs(piece.Offset.X) > half)
            throw reader.Fault("offset", FormattableString.Invariant($"x {piece.Offset.X} is outside the track, whose half width is {half}"));
        piece.TrackWidth = track.Width;
        return piece;
    }

    public override void Build(Transform levelRoot)
    {
        var area = new GameObject("Dragon Area") { Layer = Layers.IgnoreRaycast };
        area.Transform.LocalPosition = new Vector3(0f, 0f, Z);
        var trigger = area.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(TrackWidth + 1f, TriggerHeight, Length);
        trigger.Center = new Vector3(0f, TriggerHeight / 2f, Length / 2f);

        var dragon = DragonModel.Build(out var bar);
        var health = dragon.AddComponent<HealthSystem>();
        health.MaxHealth = Health;
        var follower = dragon.AddComponent<ObjectFollower>();
        follower.offset = Offset;
        var body = dragon.AddComponent<BoxCollider>();
        // A trigger: the runner passes under it, the aim ray (which looks at triggers) still finds it.
        body.IsTrigger = true;
        body.Center = DragonModel.ColliderCenter;
        body.Size = DragonModel.ColliderSize;
        var controller = dragon.AddComponent<DragonAreaDragonController>();
        controller.healthBarShower = bar;
        dragon.Transform.LocalPosition = new Vector3(Offset.X, Offset.Y, Offset.Z);
        // Waits out of sight until the runner comes in.
        dragon.SetActive(false);
        dragon.Transform.SetParent(area.Transform, worldPositionStays: false);

        var areaController = area.AddComponent<DragonAreaController>();
        areaController.dragonTransform = dragon.Transform;
        areaController.dragonOffset = Offset;
        areaController.dragonBoundX = BoundX;
        area.Transform.SetParent(levelRoot, worldPositionStays: false);
    }
}
