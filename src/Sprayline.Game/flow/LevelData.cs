using Sprayline.Engine;

namespace Sprayline.Game.Flow;

/// <summary>One entry of the level list: the template to instantiate.</summary>
public sealed class LevelData : DataAsset
{
    public Template? LevelTemplate;

    public override DataAsset Duplicate() => (LevelData)MemberwiseClone();
}
