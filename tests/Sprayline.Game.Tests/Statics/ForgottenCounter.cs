namespace Sprayline.Game.Tests.Statics;

/// <summary>A static someone forgot to give a reset: the audit must name it.</summary>
internal static class ForgottenCounter
{
    public static int Taps;
}
