using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Track;

/// <summary>
/// One piece of scenery placed by hand: "kind", "at" (its foot, off the road), "rotation" (Euler degrees;
/// 0 faces −z), "scale", "style" (its colours) and "variant" (which of the style's colours and sizes).
/// </summary>
public sealed class SceneryPiece : LevelPiece
{
    public const string Type = "scenery";

    public SceneryKind Kind;
    public Vector3 Position;
    public Vector3 EulerAngles;
    public Vector3 Scale = Vector3.One;
    public SceneryStyle Style = null!;
    public int Variant;

    public static SceneryPiece Read(JsonReader reader, TrackSize track)
    {
        reader.RejectUnknown("type", "kind", "at", "rotation", "scale", "style", "variant");
        var piece = new SceneryPiece
        {
            Kind = reader.Enum<SceneryKind>("kind"),
            Position = reader.Vector("at"),
            EulerAngles = reader.Vector("rotation", Vector3.Zero),
            Scale = reader.Vector("scale", Vector3.One),
            Style = SceneryStyles.Read(reader, "style", "suburb"),
            Variant = reader.Int("variant", 0, min: 0, max: 999),
        };
        if (piece.Scale.X <= 0f || piece.Scale.Y <= 0f || piece.Scale.Z <= 0f)
            throw reader.Fault("scale", "each part must be above 0");
        // Its foot stands beyond the curb, so nothing of it grows out of the road the runner uses.
        float clear = track.HalfWidth + LevelBuilder.CurbWidth;
        if (MathF.Abs(piece.Position.X) < clear)
            throw reader.Fault("at", FormattableString.Invariant($"x = {piece.Position.X} stands on the road; scenery goes at ±{clear} or further out"));
        return piece;
    }

    public override void Build(Transform levelRoot)
    {
        var item = SceneryRecipes.Build(Kind, Style, Variant);
        item.Transform.LocalPosition = Position;
        item.Transform.LocalEulerAngles = EulerAngles;
        item.Transform.LocalScale = Scale;
        item.Transform.SetParent(levelRoot, worldPositionStays: false);
    }
}
