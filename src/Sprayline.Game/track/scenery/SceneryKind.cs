namespace Sprayline.Game.Track;

/// <summary>The things a level can put beside its track; each is built from a few primitives by <see cref="SceneryRecipes"/>.</summary>
public enum SceneryKind
{
    House,
    Tower,
    Shop,
    Tree,
    Pine,
    Palm,
    Bush,
    Hedge,
    Rock,
    Cactus,
    LampPost,
    Car,
    Fence,
}
