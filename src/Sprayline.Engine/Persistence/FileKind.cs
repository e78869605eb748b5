namespace Sprayline.Engine;

/// <summary>
/// What sits at a path.
/// </summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    Other,
}
