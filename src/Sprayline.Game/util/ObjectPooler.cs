using System.Collections;
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Util;

namespace G_Pooler;

/// <summary>
/// Copies of short-lived objects (bullets, splashes, puffs, explosions) made once when the game scene starts
/// and handed out by tag, placed and activated. A copy goes back by becoming inactive. The table is static so
/// any component reaches it; the one pooler component of the game scene builds it and runs the delayed returns.
/// </summary>
public sealed class ObjectPooler : Behaviour
{
    public const string PoolsResourceFolder = "Pools";

    private static ObjectPooler? _instance;
    internal static readonly StaticReset Fresh = StaticState.OnReset(ResetStatics);

    public static readonly Dictionary<string, ObjectPoolItem<Component>> poolList = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        _instance = this;
        ResetPoolObjects(false);
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    /// <summary>Rebuilds the table from every pool definition among the resources, in the order they were registered.</summary>
    public static void ResetPoolObjects(bool destroyOldObjects)
    {
        if (destroyOldObjects)
        {
            foreach (var pool in poolList.Values)
            {
                for (int i = 0; i < pool.poolObjects.Count; i++)
                {
                    var copy = pool.poolObjects[i];
                    if (!copy.IsDestroyed && !copy.GameObject.IsDestroyed)
                        World.Destroy(copy.GameObject);
                }
            }
        }
        poolList.Clear();

        var definitions = Resources.LoadAll<PoolObject>();
        for (int i = 0; i < definitions.Count; i++)
        {
            var definition = definitions[i];
            if (definition.objectToPool is null || definition.template is null)
            {
                Log.Error($"Pool '{definition.poolTag}' has no object or template to copy; left out.");
                continue;
            }
            var item = new ObjectPoolItem<Component>
            {
                tag = definition.poolTag,
                objectToPool = definition.objectToPool,
                amountToPool = Math.Max(1, definition.amountToPool),
                expandType = definition.expandType,
                template = definition.template,
            };
            CreatePoolObject<Component>(item, definition.objectToPool.GetType());
        }
        // No forced collection here: it would stall every scene start for garbage the runtime collects anyway.
    }

    /// <summary>
    /// Registers the pool under its tag (unless one is there already) and adds its copies, inactive. The
    /// copies keep their component of <paramref name="type"/>, which must be a kind of T.
    /// </summary>
    public static void CreatePoolObject<T>(ObjectPoolItem<Component> newPoolItem, Type type) where T : Component
    {
        ArgumentNullException.ThrowIfNull(newPoolItem);
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(T).IsAssignableFrom(type))
        {
            Log.Error($"Pool '{newPoolItem.tag}': its copies keep a {type.Name}, which is not a {typeof(T).Name}; no copies made.");
            return;
        }
        if (poolList.TryAdd(newPoolItem.tag, newPoolItem))
            newPoolItem.poolObjects = new List<Component>(newPoolItem.amountToPool);
        for (int i = 0; i < newPoolItem.amountToPool; i++)
        {
            var copy = SpawnPoolObject<T>(newPoolItem, type);
            copy?.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Makes the pool under <paramref name="tag"/> hold at least <paramref name="copies"/>, the new ones inactive:
    /// for a need known before play, so the pool does not grow one copy at a time in the middle of it.
    /// </summary>
    public static void Reserve(string tag, int copies)
    {
        if (!poolList.TryGetValue(tag, out var pool) || pool.template is null || pool.objectToPool is null)
            return;
        var objects = pool.poolObjects;
        if (objects.Capacity < copies)
            objects.Capacity = copies;
        var type = pool.objectToPool.GetType();
        while (objects.Count < copies)
        {
            int before = objects.Count;
            SpawnPoolObject<Component>(pool, type)?.GameObject.SetActive(false);
            if (objects.Count == before)
                return;
        }
    }

    private static T? SpawnPoolObject<T>(ObjectPoolItem<Component> newPoolItem, Type type) where T : Component
    {
        var copy = World.Instantiate(newPoolItem.template!);
        copy.Name = newPoolItem.tag;
        newPoolItem.SpawnScale ??= copy.Transform.LocalScale;
        Component? kept = null;
        for (int i = 0; i < copy.ComponentCount; i++)
        {
            var component = copy.GetComponentAt(i);
            if (type.IsInstanceOfType(component))
            {
                kept = component;
                break;
            }
        }
        var definition = copy.GetComponent<PoolObject>();
        if (definition is not null)
            World.DestroyImmediate(definition);
        if (kept is null)
        {
            Log.Error($"Pool '{newPoolItem.tag}': the copy has no {type.Name}.");
            World.DestroyImmediate(copy);
            return null;
        }
        poolList[newPoolItem.tag].poolObjects.Add(kept);
        return kept as T;
    }

    /// <summary>A free copy placed at a world point; zero angles leave its rotation as it was. Null when none can be had.</summary>
    public static T? GetPoolObject<T>(string tag, Vector3 spawnPosition, Vector3 eulerAngles) where T : Component
    {
        if (!poolList.TryGetValue(tag, out var pool))
        {
            Log.Once("pool-missing-" + tag, LogLevel.Error, $"No pool has the tag '{tag}'.");
            return null;
        }

        var objects = pool.poolObjects;
        Component? chosen = null;
        for (int i = 0; i < objects.Count; i++)
        {
            var candidate = objects[i];
            if (!candidate.IsDestroyed && !candidate.GameObject.IsDestroyed && !candidate.GameObject.ActiveInHierarchy)
            {
                chosen = candidate;
                break;
            }
        }

        if (chosen is null)
        {
            switch (pool.expandType)
            {
                case ExpandType.UseLast:
                    if (objects.Count == 0)
                        return null;
                    var oldest = objects[0];
                    objects.RemoveAt(0);
                    objects.Add(oldest);
                    if (oldest.IsDestroyed || oldest.GameObject.IsDestroyed)
                        return null;
                    chosen = oldest;
                    break;
                case ExpandType.Expand:
                    chosen = SpawnPoolObject<Component>(pool, pool.objectToPool!.GetType());
                    if (chosen is null)
                        return null;
                    break;
                default:
                    return null;
            }
        }

        var go = chosen.GameObject;
        go.SetActive(true);
        var transform = go.Transform;
        // A user may have scaled the copy it was given (the dragon's explosion is 1.4 times the size): the next one
        // starts from the copy's own scale, not from what the last user left.
        if (pool.SpawnScale is { } scale)
            transform.LocalScale = scale;
        if (eulerAngles.LengthSquared() < 1e-10f)
            transform.Position = spawnPosition;
        else
            transform.SetPositionAndRotation(spawnPosition, MathX.Euler(eulerAngles));
        return chosen as T;
    }

    public static T? GetPoolObject<T>(string tag, Transform attachTransform) where T : Component =>
        GetPoolObject<T>(tag, Vector3.Zero, Vector3.Zero, attachTransform);

    /// <summary>As the placing overload, then the copy becomes a child of <paramref name="attachTransform"/>, keeping its world pose.</summary>
    public static T? GetPoolObject<T>(string tag, Vector3 spawnPosition, Vector3 eulerAngles, Transform attachTransform)
        where T : Component
    {
        var copy = GetPoolObject<T>(tag, spawnPosition, eulerAngles);
        copy?.Transform.SetParent(attachTransform, worldPositionStays: true);
        return copy;
    }

    /// <summary>Returns an object to its pool. Nothing checks that it came from one.</summary>
    public static void AddPool(GameObject addedObject) => addedObject.SetActive(false);

    public static Routine? AddPoolWithDelay(GameObject selectedObject, float delay) =>
        _instance is null || _instance.IsDestroyed ? null : _instance.StartRoutine(DisableWithDelay(selectedObject, delay));

    public static void StopAddPool(Routine? routine)
    {
        if (routine is not null && _instance is not null && !_instance.IsDestroyed)
            _instance.StopRoutine(routine);
    }

    private static IEnumerator DisableWithDelay(GameObject selectedObject, float delay)
    {
        yield return FunctionHelpers.GetWait(null, delay);
        if (!selectedObject.IsDestroyed)
            selectedObject.SetActive(false);
    }

    internal static void ResetStatics()
    {
        _instance = null;
        poolList.Clear();
    }
}
