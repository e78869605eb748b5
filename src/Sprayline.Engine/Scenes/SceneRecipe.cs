namespace Sprayline.Engine;

/// <summary>One entry of the build list: a name and the code that fills a fresh scene.</summary>
public sealed class SceneRecipe
{
    private readonly Action<Scene> _build;

    public SceneRecipe(string name, Action<Scene> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void Build(Scene scene) => _build(scene);
}
