using Sprayline.Engine;

/// <summary>A thing placed on a level's track, read from the level file; it builds itself under the level's root.</summary>
public abstract class LevelPiece
{
    public abstract void Build(Transform levelRoot);

    /// <summary>Checks what only the whole track can tell (room before the finish, a bound within its width); faults name this piece's field.</summary>
    public virtual void CheckFits(JsonReader reader, float trackLength, float trackWidth)
    {
    }
}
