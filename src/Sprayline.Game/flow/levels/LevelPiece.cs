using Sprayline.Engine;
using Sprayline.Game.Content;

namespace Sprayline.Game.Flow;

/// <summary>A thing placed on a level's track, read from the level file; it builds itself under the level's root.</summary>
public abstract class LevelPiece
{
    public abstract void Build(Transform levelRoot);

    /// <summary>
    /// Whether what the piece builds may be put to sleep (deactivated) while the camera is far from it and woken
    /// as it nears. Only for pieces that do nothing on their own until the runner or his water reaches them.
    /// </summary>
    public virtual bool SleepsWhenFar => false;

    /// <summary>
    /// Checks the piece against the rest of its level (the track, the other pieces) once the whole file is read;
    /// a fault throws a <see cref="ContentException"/>. Most pieces need nothing of the rest.
    /// </summary>
    public virtual void Check(LevelDefinition level)
    {
    }

    /// <summary>Where the piece stands in its file ("pieces[3]"), set by the reader, so a fault found later can name it.</summary>
    public string PlaceInFile { get; internal set; } = "";

    /// <summary>How a fault names the piece ("a street piece").</summary>
    public string? PieceLabel { get; internal set; }

    /// <summary>The field that decides how much the piece builds, named when it builds too much.</summary>
    public virtual string CostField => "type";
}
