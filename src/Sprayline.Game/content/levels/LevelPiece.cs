using Sprayline.Engine;

/// <summary>A thing placed on a level's track, read from the level file; it builds itself under the level's root.</summary>
public abstract class LevelPiece
{
    public abstract void Build(Transform levelRoot);
}
