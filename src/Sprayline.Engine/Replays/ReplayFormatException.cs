namespace Sprayline.Engine;

/// <summary>A file that is not a replay this game can read, or one cut before its header.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
