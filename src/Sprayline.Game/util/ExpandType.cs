namespace G_Pooler;

/// <summary>What a pool does when every copy is in use.</summary>
public enum ExpandType
{
    /// <summary>The request yields nothing.</summary>
    None = 0,

    /// <summary>One more copy is made and kept for good.</summary>
    Expand = 1,

    /// <summary>The oldest copy is taken back although it is still in use.</summary>
    UseLast = 2,
}
