namespace Sprayline.Game.Tests.Statics;

/// <summary>A generic base whose static is kept per closing and never reset, as a singleton's cached instance would be.</summary>
internal abstract class ForgottenSlot<T> where T : class
{
    public static T? Held;
}
