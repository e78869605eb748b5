using Sprayline.Engine;

namespace Sprayline.Game.Tests.Statics;

/// <summary>The same kind of statics with their reset registered beside them: the audit passes them.</summary>
internal static class RegisteredCounter
{
    public static int Taps;

    public static readonly List<string> Seen = new();

    internal static readonly StaticReset Fresh = StaticState.OnReset(() =>
    {
        Taps = 0;
        Seen.Clear();
    });
}
