using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Track;

/// <summary>
/// A power-up door: "at", "doorType" (fireRate, bulletDistance), "doorValue" (percent), "doorChangeValue"
/// (added per hit), "isLocked", "lockHealth" (hits to open), "width", and optionally a "swing".
/// </summary>
public sealed class DoorPiece : LevelPiece
{
    public override bool SleepsWhenFar => true;

    public const string Type = "door";
    public const float MinValue = -99f;
    public const float MaxValue = 999f;

    public Vector3 Position;
    public DoorController.DoorType DoorType;
    public float DoorValue;
    public float DoorChangeValue = 1f;
    public bool IsLocked;
    public float LockHealth = 5f;
    public float Width = DoorModel.DefaultWidth;
    public PieceMovers Movers = new();

    public static DoorPiece Read(JsonReader reader, TrackSize track)
    {
        reader.RejectUnknown(["type", "at", "doorType", "doorValue", "doorChangeValue", "isLocked", "lockHealth", "width", .. PieceMovers.Fields]);
        float width = reader.Float("width", DoorModel.DefaultWidth, min: 1.2f, max: 8f);
        var at = PiecePlacement.ReadAt(reader, track, width / 2f);
        return new DoorPiece
        {
            Position = at,
            DoorType = reader.Enum<DoorController.DoorType>("doorType"),
            DoorValue = reader.Float("doorValue", min: MinValue, max: MaxValue),
            DoorChangeValue = reader.Float("doorChangeValue", 1f, min: 0f, max: 100f),
            IsLocked = reader.Bool("isLocked", false),
            // Every hit takes one point off; a lock needs at least one.
            LockHealth = reader.Int("lockHealth", 5, min: 1, max: 999),
            Width = width,
            Movers = PieceMovers.Read(reader, track, at, width / 2f, canZigZag: false, canSpin: false),
        };
    }

    public override void Build(Transform levelRoot)
    {
        var door = DoorModel.Build(Width);
        door.doorType = DoorType;
        door.doorValue = DoorValue;
        door.doorChangeValue = DoorChangeValue;
        door.isLocked = IsLocked;
        door.lockHealth = LockHealth;
        door.Transform.LocalPosition = Position;
        Movers.AddTo(door.GameObject, door.Transform, levelRoot, Position);
        door.Transform.SetParent(levelRoot, worldPositionStays: false);
        // On the level, not the door: the door shrinks away as it is passed, the word over it must not.
        door.passText = RisingText.Build(levelRoot, Position + new Vector3(0f, DoorModel.Height + 0.6f, 0f));
    }
}
