/*
 * Holds the scenery's materials as static fields, created once and then shared by everything that
 * names them. They reach a shape in two ways: SceneryStyles puts wall, roof, leaf, car, fence and
 * rock materials into its styles, from which SceneryRecipes picks by variant, while the recipes
 * name details such as doors, tyres and poles directly. The fields are readonly, but that only
 * fixes the reference: changing a property on one of these materials at run time would reach the
 * other users of the same object.
 */
using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>
/// The scenery's colours, one shared <see cref="Material"/> each, so a street of a hundred houses draws with a
/// handful of materials. Styles pick from these.
/// </summary>
public static class SceneryPalette
{
    // Walls.
    public static readonly Material Cream = new(Color.FromHex(0xF4E3B2));
    public static readonly Material Butter = new(Color.FromHex(0xF4D35E));
    public static readonly Material Peach = new(Color.FromHex(0xEE964B));
    public static readonly Material Coral = new(Color.FromHex(0xF28482));
    public static readonly Material Mint = new(Color.FromHex(0x9AD1B5));
    public static readonly Material Sky = new(Color.FromHex(0x8ECAE6));
    public static readonly Material Lilac = new(Color.FromHex(0xB8A1D9));
    public static readonly Material Stone = new(Color.FromHex(0xC9ADA7));
    public static readonly Material Slate = new(Color.FromHex(0x6C7A89));
    public static readonly Material Brick = new(Color.FromHex(0xB5533C));
    public static readonly Material Sand = new(Color.FromHex(0xE9C46A));
    public static readonly Material Adobe = new(Color.FromHex(0xD4A373));
    /// <summary>
    /// Listed with the walls, but the snow style uses it as its only roof, so every roof there is
    /// white whatever the variant.
    /// </summary>
    public static readonly Material Snow = new(Color.FromHex(0xF5F9FC));
    public static readonly Material Navy = new(Color.FromHex(0x22577A));

    // Roofs and awnings.
    public static readonly Material RoofRed = new(Color.FromHex(0xC0392B));
    public static readonly Material RoofBrown = new(Color.FromHex(0x7F4F24));
    public static readonly Material RoofBlue = new(Color.FromHex(0x3D5A80));
    public static readonly Material RoofGrey = new(Color.FromHex(0x4A4E69));
    public static readonly Material RoofGreen = new(Color.FromHex(0x2D6A4F));

    // Plants and ground.
    public static readonly Material Leaf = new(Color.FromHex(0x3FA34D));
    /// <summary>
    /// Has the same hex value as RoofGreen but is a separate Material, so the two can be retinted
    /// independently.
    /// </summary>
    public static readonly Material LeafDark = new(Color.FromHex(0x2D6A4F));
    public static readonly Material LeafLight = new(Color.FromHex(0x80B918));
    public static readonly Material LeafOrange = new(Color.FromHex(0xE76F51));
    public static readonly Material LeafGold = new(Color.FromHex(0xF4A261));
    public static readonly Material LeafSnow = new(Color.FromHex(0xE8F1F2));
    /// <summary>
    /// Used twice: the cactus recipe names it directly, and the desert style lists it as a leaf
    /// colour, so a new tint also changes that style's bushes.
    /// </summary>
    public static readonly Material CactusGreen = new(Color.FromHex(0x588157));
    public static readonly Material Trunk = new(Color.FromHex(0x7F5539));
    /// <summary>
    /// The rock colour a style gets when it sets none; FenceWhite plays the same part for fences.
    /// </summary>
    public static readonly Material RockGrey = new(Color.FromHex(0x8D99AE));
    public static readonly Material RockSand = new(Color.FromHex(0xBC8A5F));

    // Cars.
    public static readonly Material CarRed = new(Color.FromHex(0xE63946));
    public static readonly Material CarBlue = new(Color.FromHex(0x457B9D));
    public static readonly Material CarYellow = new(Color.FromHex(0xFFB703));
    public static readonly Material CarWhite = new(Color.FromHex(0xEDF2F4));
    public static readonly Material CarGreen = new(Color.FromHex(0x2A9D8F));

    // Shared details.
    public static readonly Material Window = new(Color.FromHex(0xBFE3F5));
    /// <summary>
    /// Unlit, so its colour does not depend on the scene's lights; chosen in place of Window when a
    /// style sets LitWindows.
    /// </summary>
    public static readonly Material WindowLit = new(Color.FromHex(0xFFE8A3), unlit: true);
    public static readonly Material Door = new(Color.FromHex(0x5C3D2E));
    public static readonly Material Tyre = new(Color.FromHex(0x1B1B1E));
    public static readonly Material Pole = new(Color.FromHex(0x3A3F47));
    public static readonly Material Lamp = new(Color.FromHex(0xFFF3B0), unlit: true);
    public static readonly Material FenceWhite = new(Color.FromHex(0xF2F2F2));
    public static readonly Material FenceWood = new(Color.FromHex(0xA47148));
}
