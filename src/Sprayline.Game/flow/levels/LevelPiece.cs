using Sprayline.Engine;
using Sprayline.Game.Content;

namespace Sprayline.Game.Flow;

/// <summary>A thing placed on a level's track, read from the level file; it builds itself under the level's root.</summary>
public abstract class LevelPiece
{
    public abstract void Build(Transform levelRoot);

    /// <summary>
    /// Checks the piece against the rest of its level (the track, the other pieces) once the whole file is read;
    /// a fault throws a <see cref="ContentException"/>. Most pieces need nothing of the rest.
    /// </summary>
    public virtual void Check(LevelDefinition level)
    {
    }
}
