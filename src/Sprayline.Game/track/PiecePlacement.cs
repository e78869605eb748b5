using System.Globalization;
using System.Numerics;
using Sprayline.Game.Content;

namespace Sprayline.Game.Track;

/// <summary>Reads a piece's "at" and checks that the piece stands on the road, before the finish line.</summary>
public static class PiecePlacement
{
    public const float MaxHeight = 10f;

    public static Vector3 ReadAt(JsonReader piece, TrackSize track, float halfWidth)
    {
        var at = piece.Vector("at");
        float edge = MathF.Abs(at.X) + halfWidth;
        if (edge > track.HalfWidth + 0.001f)
            throw piece.Fault("at", $"x = {Text(at.X)} puts the piece's side at ±{Text(edge)}, off a track {Text(track.Width)} wide");
        if (at.Y < 0f || at.Y > MaxHeight)
            throw piece.Fault("at", $"y = {Text(at.Y)} is outside 0..{Text(MaxHeight)}");
        if (at.Z < 0f || at.Z > track.LastPieceZ)
            throw piece.Fault("at", $"z = {Text(at.Z)} is outside 0..{Text(track.LastPieceZ)} (the finish line)");
        return at;
    }

    private static string Text(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
