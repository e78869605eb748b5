namespace Sprayline.Game.DevTools;

/// <summary>The moments <see cref="MomentStager"/> can jump the game to.</summary>
public enum MomentKind
{
    Start,
    Doors,
    Station,
    BurningArea,
    DragonArea,
    Final,
}
