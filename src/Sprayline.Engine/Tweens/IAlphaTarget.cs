namespace Sprayline.Engine;

/// <summary>Anything with an opacity that a fade can drive (canvas groups, images, labels).</summary>
public interface IAlphaTarget
{
    /// <summary>0 is fully transparent, 1 fully opaque.</summary>
    float Alpha { get; set; }
}
