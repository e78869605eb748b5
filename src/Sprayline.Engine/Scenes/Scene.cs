namespace Sprayline.Engine;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Commits a detached object tree to this scene as a root.</summary>
    public GameObject Add(GameObject root)
    {
        if (!IsLoaded)
            throw new InvalidOperationException($"Scene '{Name}' is not loaded.");
        if (root.Transform.Parent is not null)
            throw new InvalidOperationException($"'{root.Name}' has a parent; add its root instead.");
        World.Commit(root, this);
        return root;
    }

    /// <summary>Builds a template and commits it as a root of this scene.</summary>
    public GameObject Add(Template template) => Add(template.Build());

    internal void AddRoot(GameObject root)
    {
        if (!_roots.Contains(root))
            _roots.Add(root);
    }

    internal void RemoveRoot(GameObject root) => _roots.Remove(root);

    internal int IndexOfRoot(GameObject root) => _roots.IndexOf(root);

    internal void MoveRoot(GameObject root, int index)
    {
        if (!_roots.Remove(root))
            return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), root);
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
