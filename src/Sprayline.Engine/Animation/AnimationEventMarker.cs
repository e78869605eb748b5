namespace Sprayline.Engine;

/// <summary>An event a state sends once per pass, when its normalized time reaches <see cref="NormalizedTime"/>.</summary>
public readonly record struct AnimationEventMarker(float NormalizedTime, string EventName);
