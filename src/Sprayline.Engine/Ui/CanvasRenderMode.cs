namespace Sprayline.Engine;

public enum CanvasRenderMode
{
    /// <summary>Over the whole window, the reference layout scaled to it.</summary>
    ScreenSpace,

    /// <summary>Follows its object in the world: drawn at the object's projected point, facing the screen.</summary>
    WorldSpace,
}
