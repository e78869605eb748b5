namespace Sprayline.Engine;

/// <summary>One frames record of a replay: where its frames lie in the decoded bytes, and its checkpoint.</summary>
public readonly record struct ReplayChunk(long FirstFrame, int FrameCount, int Offset, int Length, bool HasCheckpoint, ulong Checkpoint);
