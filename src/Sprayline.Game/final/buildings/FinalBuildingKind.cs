namespace Sprayline.Game.Final;

/// <summary>The buildings a final scene can burn, in the order they are put out.</summary>
public enum FinalBuildingKind
{
    House,
    Tower,
    Shop,
}
