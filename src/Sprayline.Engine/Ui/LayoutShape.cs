namespace Sprayline.Engine;

/// <summary>Which arrangement the interface takes; <see cref="LayoutShapes"/> picks it from the window.</summary>
public enum LayoutShape
{
    Portrait,
    Landscape,
}
