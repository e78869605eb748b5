using Sprayline.Engine;

namespace Sprayline.Engine.Tests;

/// <summary>Gives each test a fresh engine with one empty scene loaded.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase()
    {
        Application.Reset();
        SceneManager.SetBuildList(new[] { new SceneRecipe("Empty", _ => { }), new SceneRecipe("Second", _ => { }) });
        SceneManager.LoadNow(0);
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
    }
}
