namespace Sprayline.Engine;

/// <summary>One publisher event: its name, the one-based level number where it has one, and when (UTC).</summary>
public readonly record struct AnalyticsEvent(string Name, int? Level, DateTime TimeUtc);
