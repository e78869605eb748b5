using Sprayline.Engine;

namespace Sprayline.Game.Flow;

/// <summary>
/// Base of the one-per-scene components. <see cref="Instance"/> finds the first active one in the loaded
/// scenes and caches it until its object is destroyed; it never creates one.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? instance;

    // One reset per closing, registered when that closing's statics are first touched.
    private static readonly StaticReset Fresh = StaticState.OnReset(ForgetInstance);

    public static T? Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed || instance.GameObject.IsDestroyed)
                instance = World.FindFirst<T>();
            return instance;
        }
    }

    private static void ForgetInstance() => instance = null;
}
