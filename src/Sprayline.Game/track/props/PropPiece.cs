/*
 * Turns one JSON object into a coloured primitive: Read fills the fields and applies the defaults,
 * and Build later makes the shape and hangs it under the level root.
 */
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Track;

/// <summary>A plain shape for scenery: "mesh", "at", "rotation" (Euler degrees), "scale", "color".</summary>
public sealed class PropPiece : LevelPiece
{
    public override bool SleepsWhenFar => true;

    public const string Type = "prop";

    public PrimitiveMesh Mesh;
    public Vector3 Position;
    public Vector3 EulerAngles;
    public Vector3 Scale = Vector3.One;
    public Color Color = Color.White;

    public static PropPiece Read(JsonReader reader)
    {
        // Every key read below must be in this list, so a new field needs its name added here too.
        reader.RejectUnknown("type", "mesh", "at", "rotation", "scale", "color");
        return new PropPiece
        {
            Mesh = reader.Enum<PrimitiveMesh>("mesh"),
            Position = reader.Vector("at"),
            EulerAngles = reader.Vector("rotation", Vector3.Zero),
            Scale = reader.Vector("scale", Vector3.One),
            Color = reader.Color("color", Color.White),
        };
    }

    public override void Build(Transform levelRoot)
    {
        var prop = LevelBuilder.Shape("Prop", Mesh, new Material(Color), Position, Scale);
        prop.Transform.LocalEulerAngles = EulerAngles;
        // With worldPositionStays false, the position and angles set above count as local to the
        // level root.
        prop.Transform.SetParent(levelRoot, worldPositionStays: false);
    }
}
