namespace Sprayline.Engine;

/// <summary>
/// Proof that a static's reset was registered with <see cref="StaticState.OnReset"/>; it holds nothing,
/// so keeping it in a static field adds no state.
/// </summary>
public sealed class StaticReset
{
    internal static readonly StaticReset Registered = new();

    private StaticReset()
    {
    }
}
