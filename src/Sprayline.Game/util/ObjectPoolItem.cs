using Sprayline.Engine;

namespace G_Pooler;

/// <summary>One pool: its tag, what it copies, its copies in pool order and what it does when they run out.</summary>
public sealed class ObjectPoolItem<T> where T : Component
{
    public string tag = "";
    public T? objectToPool;
    public List<T> poolObjects = new();
    public int amountToPool = 1;
    public ExpandType expandType;
    public Template? template;

    /// <summary>The scale a fresh copy has, which every copy is given back as it is handed out.</summary>
    internal System.Numerics.Vector3? SpawnScale { get; set; }
}
