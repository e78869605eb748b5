namespace Sprayline.Engine;

/// <summary>A content file a replay was recorded against: its name and a hash of its bytes.</summary>
public readonly record struct ReplayContentFile(string Name, string Hash);
