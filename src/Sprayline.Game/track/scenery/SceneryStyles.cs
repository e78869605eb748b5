/*
 * Keeps the fixed table of scenery styles and finds them by name for level files. Read takes the
 * name from the JSON and passes it to TryGet, and turns a miss into a fault on that field that
 * lists the known names. The style objects are shared: two pieces that name the same style get the
 * same instance and the same arrays, so callers must treat them as read-only.
 */
using Sprayline.Game.Content;
using static Sprayline.Game.Track.SceneryKind;
using static Sprayline.Game.Track.SceneryPalette;

namespace Sprayline.Game.Track;

/// <summary>The named styles a level's <c>street</c> and <c>scenery</c> pieces pick by "style".</summary>
public static class SceneryStyles
{
    /// <summary>
    /// The order matters in two places. The first style is what TryGet hands out on a miss, and
    /// streets pick from Near and Far by random index, so reordering or resizing those lists
    /// changes what an existing seed builds. Repeats are weights: suburb's Far has House three
    /// times in five, so about 60% of that row is houses. Bare names come from both static usings,
    /// so a name added to both SceneryKind and SceneryPalette would be ambiguous here.
    /// </summary>
    private static readonly SceneryStyle[] _all =
    [
        new()
        {
            Name = "suburb",
            Near = [LampPost, Car, Bush, Fence, Fence, Tree],
            Far = [House, House, House, Tree, Tree],
            Walls = [Butter, Peach, Cream, Coral, Sky],
            Roofs = [RoofRed, RoofBrown, RoofBlue],
            Leaves = [Leaf, LeafLight],
            Cars = [CarRed, CarBlue, CarYellow, CarWhite],
        },
        new()
        {
            Name = "town",
            Near = [LampPost, LampPost, Car, Car, Bush],
            Far = [Tower, Shop, Shop, Tower, Tree],
            Walls = [Stone, Slate, Brick, Cream, Navy],
            Roofs = [RoofGrey, RoofRed, RoofGreen],
            Leaves = [Leaf],
            Cars = [CarRed, CarBlue, CarWhite, CarYellow, CarGreen],
        },
        new()
        {
            Name = "evening",
            Near = [LampPost, LampPost, Car, Bush, Fence],
            Far = [House, Shop, Tower, Tree],
            Walls = [Stone, Lilac, Peach, Navy],
            Roofs = [RoofGrey, RoofBlue, RoofBrown],
            Leaves = [LeafDark, Leaf],
            Cars = [CarRed, CarWhite, CarBlue],
            LitWindows = true,
        },
        new()
        {
            Name = "park",
            Near = [Bush, Bush, Hedge, LampPost, Fence, Rock],
            Far = [Tree, Tree, Pine, Tree, House],
            Walls = [Cream, Mint],
            Roofs = [RoofGreen, RoofBrown],
            Leaves = [Leaf, LeafLight, LeafDark],
            Cars = [CarGreen],
            Fence = FenceWood,
        },
        new()
        {
            Name = "autumn",
            Near = [Tree, Bush, Fence, LampPost, Car],
            Far = [House, Tree, Tree, House, Pine],
            Walls = [Cream, Brick, Peach, Stone],
            Roofs = [RoofBrown, RoofRed, RoofGrey],
            Leaves = [LeafOrange, LeafGold, LeafOrange],
            Cars = [CarBlue, CarYellow, CarWhite],
            Fence = FenceWood,
        },
        new()
        {
            Name = "desert",
            Near = [Cactus, Rock, Cactus, Bush, Car],
            Far = [Shop, House, Rock, Palm, Cactus],
            Walls = [Adobe, Sand, Cream],
            Roofs = [RoofBrown, RoofRed],
            Leaves = [CactusGreen, LeafLight],
            Cars = [CarRed, CarWhite, CarYellow],
            Rock = RockSand,
        },
        new()
        {
            Name = "beach",
            Near = [Palm, Bush, LampPost, Car, Palm],
            Far = [Shop, House, Palm, Palm, Shop],
            Walls = [Sky, Mint, Cream, Coral, Butter],
            Roofs = [RoofBlue, RoofRed],
            Leaves = [Leaf, LeafLight],
            Cars = [CarYellow, CarWhite, CarGreen, CarRed],
            Rock = RockSand,
        },
        new()
        {
            Name = "snow",
            Near = [Pine, LampPost, Fence, Rock, Car],
            Far = [Pine, Pine, House, Pine, Tower],
            Walls = [Brick, Navy, Cream, Coral],
            Roofs = [Snow],
            Leaves = [LeafDark, LeafSnow],
            Cars = [CarRed, CarBlue],
            Fence = FenceWood,
            LitWindows = true,
        },
    ];

    /// <summary>
    /// Evaluated afresh on each enumeration, in table order; Read joins it into its error message.
    /// </summary>
    public static IEnumerable<string> Names => _all.Select(style => style.Name);

    /// <summary>
    /// Returns false for an unknown name but still sets the style to the first entry, so a caller
    /// that ignores the result gets suburb rather than null.
    /// </summary>
    public static bool TryGet(string name, out SceneryStyle style)
    {
        foreach (var candidate in _all)
        {
            // Ordinal comparison is case-sensitive: "Town" does not match "town".
            if (string.Equals(candidate.Name, name, StringComparison.Ordinal))
            {
                style = candidate;
                return true;
            }
        }
        style = _all[0];
        return false;
    }

    /// <summary>Reads a "style" field: one of the names above.</summary>
    public static SceneryStyle Read(JsonReader reader, string field, string? fallback = null)
    {
        // A scenery piece passes "suburb" as its fallback, so its style may be left out; a street
        // passes none. A fallback is looked up like any other name, so it must be in the table.
        string name = reader.String(field, fallback);
        if (!TryGet(name, out var style))
            throw reader.Fault(field, $"'{name}' is not a scenery style (known: {string.Join(", ", Names)})");
        return style;
    }
}
