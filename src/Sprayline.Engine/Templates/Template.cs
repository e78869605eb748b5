namespace Sprayline.Engine;

/// <summary>
/// A recipe that builds a fresh, detached object tree with its components and fields set and its
/// scene events bound. Nothing in the tree runs until it is committed by <see cref="World.Instantiate(Template, Transform?)"/>.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _recipe;

    public Template(string name, Func<GameObject> recipe)
    {
        Name = name;
        _recipe = recipe;
    }

    public string Name { get; }

    /// <summary>Runs the recipe: a new detached tree each call.</summary>
    public GameObject Build() => _recipe();

    public override string ToString() => Name;
}
