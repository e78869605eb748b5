using System.Globalization;
using System.Runtime.CompilerServices;

namespace Sprayline.Engine.Tests;

/// <summary>
/// The one way an engine test sets up: a fresh engine booted as a host boots it (an in-memory store, a fixed
/// seed, recording back ends) with one empty scene loaded, under the invariant culture, reset again after.
/// UiTestBase and PhysicsTestBase add builders on top; HeadlessHost's own tests boot through the host.
/// </summary>
public abstract class EngineTestBase : IDisposable
{
    public const int Seed = 1;

    protected EngineTestBase() =>
        Application.Boot(new[] { new SceneRecipe("Empty", _ => { }), new SceneRecipe("Second", _ => { }) },
            new MemoryKeyValueStore(), Seed, Screen.DefaultWidth, Screen.DefaultHeight, new HostServices());

#pragma warning disable CA2255 // a test assembly, not a library: the culture is ours to fix before any test runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void FixCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    /// <summary>What the next frame reads; its events are cleared after each frame.</summary>
    protected InputSnapshot FrameInput { get; } = new();

    protected static Scene ActiveScene => SceneManager.ActiveScene!;

    protected void Frame(float seconds = 1f / 60f, bool pointerDown = false)
    {
        FrameInput.PointerHeld = pointerDown;
        FrameLoop.Step(seconds, FrameInput);
        FrameInput.ClearEvents();
    }

    protected void Frames(int count, float seconds = 1f / 60f)
    {
        for (int i = 0; i < count; i++)
            Frame(seconds);
    }

    /// <summary>A committed root object with one component of type T.</summary>
    protected static T Spawn<T>(string name = "Object") where T : Component, new()
    {
        var go = new GameObject(name);
        var component = go.AddComponent<T>();
        ActiveScene.Add(go);
        return component;
    }

    public virtual void Dispose()
    {
        Recorder.DefaultJournal = null;
        Application.Reset();
        GC.SuppressFinalize(this);
    }
}
