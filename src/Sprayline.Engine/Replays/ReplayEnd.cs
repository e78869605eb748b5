namespace Sprayline.Engine;

/// <summary>How a recorded run ended: its frame count, the scene's hash and the game's own account of its state.</summary>
public sealed record ReplayEnd(long Frames, ulong SceneHash, string State);
