using Sprayline.Engine;

namespace Sprayline.Game.Tests.Util;

/// <summary>An empty scene on the headless host (<see cref="GameFixture.BootBare"/>), for behaviours that need no game around them.</summary>
public sealed class BareScene : IDisposable
{
    public BareScene(Action? registerContent = null) => Host = GameFixture.BootBare(registerContent);

    public HeadlessHost Host { get; }

    public static Scene Scene => SceneManager.ActiveScene!;

    /// <summary>A new live object carrying a T.</summary>
    public static T Spawn<T>(string name = "Object") where T : Component, new()
    {
        var go = new GameObject(name);
        var component = go.AddComponent<T>();
        Scene.Add(go);
        return component;
    }

    public void Dispose() => Host.Dispose();
}
