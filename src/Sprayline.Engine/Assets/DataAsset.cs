namespace Sprayline.Engine;

/// <summary>
/// Designer data that code reads (tuning values, level entries). Assets are plain objects registered in
/// <see cref="Resources"/>; <see cref="Duplicate"/> makes an independent copy that keeps the name.
/// </summary>
public abstract class DataAsset
{
    public string Name { get; set; } = "";

    /// <summary>Set when the asset is released; a released asset counts as missing.</summary>
    public bool IsDestroyed { get; private set; }

    public void Release() => IsDestroyed = true;

    /// <summary>A copy whose changes do not reach this asset (arrays and lists are copied too).</summary>
    public abstract DataAsset Duplicate();
}
