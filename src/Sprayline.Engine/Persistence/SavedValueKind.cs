namespace Sprayline.Engine;

/// <summary>The three kinds of value a store keeps.</summary>
public enum SavedValueKind : byte
{
    Int,
    Float,
    String,
}
