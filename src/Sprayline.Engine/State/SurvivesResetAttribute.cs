namespace Sprayline.Engine;

/// <summary>
/// Marks a static that is meant to outlive <see cref="Application.Reset"/>: a cache of what can be worked
/// out again (flags found by reflection, pooled scratch objects) or a generation count that must only grow.
/// The static-state check passes it by; the reason says why a different value after a reset is harmless.
/// On a class, it covers every static of the class (a table of things built once and shared).
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class SurvivesResetAttribute : Attribute
{
    public SurvivesResetAttribute(string reason) => Reason = reason;

    public string Reason { get; }
}
