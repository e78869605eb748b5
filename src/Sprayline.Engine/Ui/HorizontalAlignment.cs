namespace Sprayline.Engine;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
