/*
 * Holds the fixed table of piece kinds that the rest of the editor looks up by type string. The
 * table is built once, when the class is first used, and the list of types is derived from it.
 * LevelEditor.Place finds a kind here, has it parse its template into a new piece, then writes the
 * position into the field the kind names. LevelEditor also asks here where a piece stands when its
 * JSON has no position field of its own. Static initializers run from top to bottom, so the shared
 * fields must stay above the table and the table above the type list.
 */
using Sprayline.Engine;
using Sprayline.Game.Track;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Editor;

/// <summary>
/// Every piece kind the level format knows, as the editor's palette offers them: a new piece of each kind is
/// sound where it is placed, and each kind lists the fields the inspector offers (those the level file
/// holds are shown whatever this list says).
/// </summary>
public static class PieceKinds
{
    /// <summary>
    /// Spread into the door, obstacle and fire obstacle entries below, so a change here reaches all
    /// three. It has to be declared before All: moved below it, the array would still be null when
    /// the spread reads it, and the class would fail to initialize.
    /// </summary>
    private static readonly FieldSpec[] Movers =
    [
        FieldSpec.Group("moveWhenHit", """{ "movementDirection": [2, 0, 3], "boundX": 2 }"""),
        FieldSpec.Group("moveWhenTriggered", """{ "movementDirection": [2, 0, 2], "boundX": 2, "distance": 9 }"""),
        FieldSpec.Group("swing", """{ "point": [1.5, 0, 0], "speed": 2 }"""),
        FieldSpec.Group("spin", """{ "speed": 90, "axes": ["y"] }"""),
    ];

    /// <summary>
    /// The position kind decides which field Place overwrites: At sets "at", Z sets "z" and From
    /// sets "from", so the template's own coordinates are only placeholders. A station placed with
    /// snapping at z 41.2 gets "z": 41. Each template must parse to a JSON object, since Create
    /// casts the result, and its "type" should equal the entry's first argument or the new piece
    /// cannot be found again by Find. Choices built with Names follow their enum, so a new member
    /// appears without an edit here.
    /// </summary>
    public static IReadOnlyList<PieceKind> All { get; } =
    [
        new(DoorPiece.Type, "Door", PiecePosition.At, """{ "type": "door", "at": [0, 0, 0], "doorType": "fireRate", "doorValue": 10 }""",
        [
            FieldSpec.Choice("doorType", Names<DoorController.DoorType>()),
            FieldSpec.Number("doorValue", 10),
            FieldSpec.Number("doorChangeValue", 1),
            FieldSpec.Flag("isLocked", false),
            FieldSpec.Whole("lockHealth", 5),
            FieldSpec.Number("width", 2.6),
            .. Movers,
        ]),
        new(ObstaclePiece.Type, "Obstacle", PiecePosition.At, """{ "type": "obstacle", "model": "crate", "at": [0, 0, 0], "health": 3 }""",
        [
            FieldSpec.Choice("model", Names<ObstacleModelKind>()),
            FieldSpec.Number("health", 3),
            .. Movers,
        ]),
        new(FireObstaclePiece.Type, "Fire obstacle", PiecePosition.At, """{ "type": "fireObstacle", "model": "barrel", "at": [0, 0, 0], "health": 5 }""",
        [
            FieldSpec.Choice("model", Names<FireObstacleModelKind>()),
            FieldSpec.Number("health", 5),
            .. Movers,
        ]),
        new(BottlePiece.Type, "Bottle", PiecePosition.At, """{ "type": "bottle", "at": [0, 0, 0] }""",
        [
            FieldSpec.Number("max", 100),
            FieldSpec.Number("perHit", 10),
        ]),
        new(PaletPiece.Type, "Palette", PiecePosition.From, """{ "type": "palette", "side": "right", "from": 0 }""",
        [
            FieldSpec.Choice("side", ["right", "left"]),
        ]),
        new(StationPiece.Type, "Station", PiecePosition.Z, """{ "type": "station", "z": 0, "doors": [100, 200, 300] }""",
        [
            new FieldSpec("doors", FieldKind.NumberList, null, "[100, 200, 300]"),
        ]),
        new(BurningAreaPiece.Type, "Burning area", PiecePosition.Z, """{ "type": "burningArea", "z": 0, "length": 17 }""",
        [
            FieldSpec.Number("length", 17),
            FieldSpec.Number("cinematicDistance", 22),
            FieldSpec.Number("fireCharacterX", 4.5),
            FieldSpec.Number("fireHealth", 5),
        ]),
        new(DragonAreaPiece.Type, "Dragon area", PiecePosition.Z, """{ "type": "dragonArea", "z": 1, "length": 30, "offset": [0, 2.5, 10], "boundX": 2.1, "health": 5 }""",
        [
            FieldSpec.Number("length", 30),
            FieldSpec.Vector("offset", "[0, 2.5, 10]"),
            FieldSpec.Number("boundX", 2.1),
            FieldSpec.Number("health", 5),
        ]),
        new(SceneryPiece.Type, "Scenery", PiecePosition.At, """{ "type": "scenery", "kind": "tree", "at": [6, 0, 0], "rotation": [0, 90, 0] }""",
        [
            FieldSpec.Choice("kind", Names<SceneryKind>()),
            FieldSpec.Vector("rotation", "[0, 0, 0]"),
            FieldSpec.Vector("scale", "[1, 1, 1]"),
            FieldSpec.Choice("style", [.. SceneryStyles.Names]),
            FieldSpec.Whole("variant", 0),
        ]) { BesideRoad = true },
        new(StreetPiece.Type, "Street", PiecePosition.From, """{ "type": "street", "from": 0, "style": "suburb", "seed": 1 }""",
        [
            FieldSpec.Number("to", 100),
            FieldSpec.Choice("style", [.. SceneryStyles.Names]),
            FieldSpec.Whole("seed", 1),
            FieldSpec.Number("spacing", 8),
            FieldSpec.Choice("sides", ["both", "left", "right"]),
        ]),
        new(PropPiece.Type, "Prop", PiecePosition.At, """{ "type": "prop", "mesh": "cube", "at": [5, 0.5, 0], "color": "#E63946" }""",
        [
            FieldSpec.Choice("mesh", Names<PrimitiveMesh>()),
            FieldSpec.Vector("rotation", "[0, 0, 0]"),
            FieldSpec.Vector("scale", "[1, 1, 1]"),
            new FieldSpec("color", FieldKind.Color, null, "\"#FFFFFF\""),
        ]),
        new(TutorialPiece.Type, "Tutorial", PiecePosition.Z, """{ "type": "tutorial", "z": 0, "page": "steer" }""",
        [
            FieldSpec.Choice("page", [.. TutorialPages.Names]),
            FieldSpec.Vector("target", "[0, 0.5, 0]"),
        ]),
    ];

    /// <summary>The piece types, for the picker of a piece's "type".</summary>
    public static IReadOnlyList<string> Types { get; } = [.. All.Select(kind => kind.Type)];

    /// <summary>
    /// Returns null for an unknown type and leaves the response to the caller: Place throws an
    /// ArgumentException, while Placement treats the piece as having no position.
    /// </summary>
    public static PieceKind? Find(string type)
    {
        // Scans in table order, so if two entries shared a type the earlier one would win.
        foreach (var kind in All)
        {
            // The comparison is ordinal and case-sensitive: "door" matches, "Door" does not.
            if (kind.Type == type)
                return kind;
        }
        return null;
    }

    // The level format writes enum values in lower camel case ("fireRate", "crate").
    private static string[] Names<T>() where T : struct, Enum =>
        [.. Enum.GetNames<T>().Where(name => name != "Count").Select(name => char.ToLowerInvariant(name[0]) + name[1..])];
}
