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

    // Registering allocates a delegate: touched as the component is made (a scene or level loading), not at
    // the first Instance read, which may fall in the middle of a run.
    protected Singleton() => _ = Fresh;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1000:Do not declare static members on generic types",
        Justification = "GameManager.Instance and its like are how the game's pieces find the one of each kind; each kind has its own.")]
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
