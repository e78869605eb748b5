namespace Sprayline.Engine;

/// <summary>The pointer callbacks of <see cref="Behaviour"/>, as flags of which ones a class overrides.</summary>
[Flags]
internal enum PointerEventKind
{
    None = 0,
    Enter = 1,
    Exit = 2,
    Down = 4,
    Up = 8,
    Click = 16,
}
