using Sprayline.Engine;

namespace Sprayline.Game.Tests.Statics;

/// <summary>A static with its reset beside it that nothing touches until a test does: its initializer has not run.</summary>
internal static class LateRegistrant
{
    public static int Touches;

    internal static readonly StaticReset Fresh = StaticState.OnReset(() => Touches = 0);
}
