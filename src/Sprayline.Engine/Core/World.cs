using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// The live objects of the loaded scenes and the lists the frame walks. Structural changes that
/// would disturb a walk (destruction, scene loads, leaving the update list) are queued and applied
/// at the end of the frame; <c>Awake</c> and <c>OnEnable</c> run at once, inside the call that caused them.
/// </summary>
public static class World
{
    private static readonly List<Behaviour> _updateList = new(256);
    private static readonly List<Behaviour> _pendingStart = new(64);
    private static readonly List<GameObject> _destroyQueue = new(32);
    private static readonly List<Component> _componentDestroyQueue = new(8);
    [SurvivesReset("empty scratch lists, cleared when returned")]
    private static readonly Stack<List<GameObject>> _scratchLists = new();
    private static bool _updateListNeedsCompaction;
    private const int UpdateListSpare = 16;
    private static int _behavioursInWorld;

    /// <summary>How many behaviours are in the per-frame lists (started and enabled, or about to be).</summary>
    public static int UpdateListCount => _updateList.Count;

    /// <summary>Set by hosts: rethrow exceptions from callbacks (tests) or log them and go on (the game).</summary>
    public static bool RethrowCallbackExceptions { get; set; } = true;

    // ---- Instantiate ----

    /// <summary>Builds the template and commits it under <paramref name="parent"/> (local pose kept) or into the active scene.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null)
    {
        var root = BuildDetached(template);
        if (parent is null)
            Commit(root, SceneManager.RequireActiveScene());
        else
            root.Transform.SetParent(parent, worldPositionStays: false);
        return root;
    }

    /// <summary>Builds the template, places it at a world pose and commits it.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = BuildDetached(template);
        if (parent is not null)
        {
            // Attach first without committing, so the pose is set before Awake sees it.
            root.Transform.AttachTo(parent, worldPositionStays: false);
        }
        root.Transform.SetPositionAndRotation(position, rotation);
        if (parent is null)
            Commit(root, SceneManager.RequireActiveScene());
        else if (parent.GameObject.IsLive)
            Commit(root, parent.GameObject.Scene!);
        return root;
    }

    public static T Instantiate<T>(Template template, Transform? parent = null) where T : class =>
        Instantiate(template, parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(T).Name} on its root.");

    private static GameObject BuildDetached(Template template)
    {
        var root = template.Build();
        if (root.IsLive || root.Transform.Parent is not null)
            throw new InvalidOperationException($"Template '{template.Name}' must return a new, unparented object.");
        return root;
    }

    /// <summary>Commits a detached tree to a scene as a root: Awake and OnEnable run in tree order.</summary>
    internal static void Commit(GameObject root, Scene scene)
    {
        if (root.IsDestroyed)
            throw new InvalidOperationException($"'{root.Name}' was destroyed.");
        if (root.IsLive)
            return;
        if (root.Transform.Parent is null)
            scene.AddRoot(root);
        var nodes = RentList();
        CollectTree(root, nodes);
        bool parentActive = root.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        foreach (var node in nodes)
        {
            node.Scene = scene;
            EnterWorld(node);
        }
        UpdateActiveCache(root, parentActive);
        GoLive(nodes);
        ReturnList(nodes);
    }

    // ---- Destroy ----

    /// <summary>Marks the object; it and its children leave the scene at the end of the frame.</summary>
    public static void Destroy(GameObject? target)
    {
        if (target is null || target.IsDestroyed || target.IsDestroyPending)
            return;
        target.IsDestroyPending = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target is null || target.IsDestroyed)
            return;
        if (target is Transform)
        {
            Destroy(target.GameObject);
            return;
        }
        _componentDestroyQueue.Add(target);
    }

    /// <summary>Destroys the object and its children within the call.</summary>
    public static void DestroyImmediate(GameObject? target)
    {
        if (target is null || target.IsDestroyed)
            return;
        var nodes = RentList();
        CollectTree(target, nodes);
        // OnDisable on everything first, then OnDestroy, as when a whole tree goes away.
        foreach (var node in nodes)
        {
            if (node.IsLive && node.ActiveInHierarchy)
                GoDark(node);
            Routines.StopAllOnObject(node);
        }
        foreach (var node in nodes)
        {
            var components = node.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component.IsDestroyed)
                    continue;
                component.IsDestroyed = true;
                if (node.IsLive)
                    LeaveWorld(component);
                if (component.Awoken && node.IsLive)
                    Invoke(component, static c => c.RunDestroy());
            }
        }
        foreach (var node in nodes)
            node.IsDestroyed = true;
        target.Scene?.RemoveRoot(target);
        target.Transform.DetachFromParentForDestroy();
        _updateListNeedsCompaction = true;
        ReturnList(nodes);
    }

    public static void DestroyImmediate(Component? target)
    {
        if (target is null || target.IsDestroyed)
            return;
        if (target is Transform)
        {
            DestroyImmediate(target.GameObject);
            return;
        }
        var owner = target.GameObject;
        if (target is Behaviour behaviour)
        {
            DisableBehaviour(behaviour);
            Routines.StopAllOf(behaviour);
        }
        else if (owner.IsLive && owner.ActiveInHierarchy && target.Awoken)
        {
            target.RunDisable();
        }
        target.IsDestroyed = true;
        if (owner.IsLive)
            LeaveWorld(target);
        if (target.Awoken && owner.IsLive)
            Invoke(target, static c => c.RunDestroy());
        owner.Components.Remove(target);
        _updateListNeedsCompaction = true;
    }

    // ---- Finding ----

    /// <summary>The first component of type T on an active object (and enabled, for behaviours) in the loaded scenes.</summary>
    public static T? FindFirst<T>() where T : class
    {
        var scenes = SceneManager.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindFirstIn<T>(roots[i]);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>Every such component, appended to <paramref name="results"/> in tree order.</summary>
    public static void FindAll<T>(List<T> results) where T : class
    {
        var scenes = SceneManager.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int i = 0; i < roots.Count; i++)
                FindAllIn(roots[i], results);
        }
    }

    public static List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        FindAll(results);
        return results;
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name)
    {
        var scenes = SceneManager.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindByName(roots[i], name);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    private static T? FindFirstIn<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
            return null;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && IsFindable(components[i]))
                return match;
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindFirstIn<T>(children[i].GameObject);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static void FindAllIn<T>(GameObject go, List<T> results) where T : class
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
            return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && IsFindable(components[i]))
                results.Add(match);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            FindAllIn(children[i].GameObject, results);
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
            return null;
        if (go.Name == name)
            return go;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i].GameObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static bool IsFindable(Component component) =>
        !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.Enabled);

    // ---- Activation (called by GameObject, Behaviour and Transform) ----

    internal static void RefreshActivation(GameObject go)
    {
        bool parentActive = go.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var changed = RentList();
        UpdateActiveCache(go, parentActive, changed);
        if (go.IsLive)
        {
            // Caches are all settled before any callback, so Awake and OnDisable see the final hierarchy.
            var nowActive = go.ActiveInHierarchy;
            if (nowActive)
                GoLive(changed);
            else
            {
                foreach (var node in changed)
                {
                    if (!node.ActiveInHierarchy && !node.IsDestroyed)
                    {
                        GoDark(node);
                        Routines.StopAllOnObject(node);
                    }
                }
            }
        }
        ReturnList(changed);
    }

    internal static void Reparent(Transform child, Transform? parent, bool worldPositionStays)
    {
        var go = child.GameObject;
        if (go.IsDestroyed)
            throw new InvalidOperationException($"'{go.Name}' was destroyed.");
        var parentGo = parent?.GameObject;
        if (go.IsLive)
        {
            if (parentGo is not null && !parentGo.IsLive)
                throw new InvalidOperationException(
                    $"Cannot move live object '{go.Name}' under '{parentGo.Name}', which is not in a scene.");
            var scene = go.Scene!;
            if (child.Parent is null)
                scene.RemoveRoot(go);
            child.AttachTo(parent, worldPositionStays);
            var newScene = parentGo?.Scene ?? scene;
            if (parent is null)
                newScene.AddRoot(go);
            if (newScene != scene)
                SetSceneOfTree(go, newScene);
            RefreshActivation(go);
        }
        else
        {
            child.AttachTo(parent, worldPositionStays);
            if (parentGo is not null && parentGo.IsLive)
                Commit(go, parentGo.Scene!);
            else
                UpdateActiveCache(go, parentGo?.ActiveInHierarchy ?? true);
        }
    }

    internal static void BringLive(Component component)
    {
        var owner = component.GameObject;
        if (component.IsDestroyed || !owner.IsLive || !owner.ActiveInHierarchy)
            return;
        if (component is Behaviour behaviour)
        {
            if (!behaviour.Awoken)
                Invoke(behaviour, static c => c.RunAwake());
            if (behaviour.Enabled && owner.ActiveInHierarchy && !behaviour.IsDestroyed)
                EnableBehaviour(behaviour);
        }
        else if (!component.Awoken)
        {
            component.Awoken = true;
            component.RunEnable();
        }
        else
        {
            component.RunEnable();
        }
    }

    internal static void EnableBehaviour(Behaviour behaviour)
    {
        if (behaviour.LiveEnabled || behaviour.IsDestroyed)
            return;
        if (!behaviour.Awoken)
        {
            BringLive(behaviour);
            return;
        }
        behaviour.LiveEnabled = true;
        Invoke(behaviour, static c => c.RunEnable());
        if (!behaviour.LiveEnabled)
            return;
        if (!behaviour.Started)
        {
            if (!behaviour.PendingStart)
            {
                behaviour.PendingStart = true;
                _pendingStart.Add(behaviour);
            }
        }
        else if (!behaviour.InUpdateList)
        {
            behaviour.InUpdateList = true;
            if (_waking && behaviour.UpdateOrder != 0)
                InsertInOrder(behaviour);
            else
                Append(behaviour);
        }
    }

    private static bool _waking;
    private static long _lastUpdateOrder;

    /// <summary>
    /// Deactivates <paramref name="go"/> as SetActive(false) does, for an object that is to wake later exactly as
    /// it was: <see cref="Wake"/> puts its behaviours back where they stood in the update order, not at its end, so
    /// a level whose far pieces sleep plays the same frames as one whose pieces never do.
    /// </summary>
    public static void Sleep(GameObject go) => go.SetActive(false);

    /// <summary>Activates an object put to sleep with <see cref="Sleep"/>, its behaviours in their old places.</summary>
    public static void Wake(GameObject go)
    {
        _waking = true;
        try
        {
            go.SetActive(true);
        }
        finally
        {
            _waking = false;
        }
    }

    private static void Append(Behaviour behaviour)
    {
        behaviour.UpdateOrder = ++_lastUpdateOrder;
        _updateList.Add(behaviour);
    }

    // The list is in update order: appends take the next number, and a woken behaviour goes back by its old one.
    private static void InsertInOrder(Behaviour behaviour)
    {
        int lo = 0, hi = _updateList.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_updateList[mid].UpdateOrder < behaviour.UpdateOrder)
                lo = mid + 1;
            else
                hi = mid;
        }
        _updateList.Insert(lo, behaviour);
    }

    internal static void DisableBehaviour(Behaviour behaviour)
    {
        if (!behaviour.LiveEnabled)
            return;
        behaviour.LiveEnabled = false;
        _updateListNeedsCompaction = true;
        Invoke(behaviour, static c => c.RunDisable());
    }

    private static void EnterWorld(GameObject node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            EnterWorld(components[i]);
    }

    /// <summary>
    /// A component joins a scene, active or not: the frame's lists make room for it now, at load, so a pooled
    /// copy's first enable in the middle of play grows nothing.
    /// </summary>
    internal static void EnterWorld(Component component)
    {
        if (component is Behaviour)
        {
            _behavioursInWorld++;
            // A few spare for behaviours destroyed this frame and still listed until the compaction.
            if (_updateList.Capacity < _behavioursInWorld + UpdateListSpare)
                _updateList.Capacity = Math.Max(_behavioursInWorld + UpdateListSpare, _updateList.Capacity * 2);
        }
        component.RunEnterWorld();
    }

    private static void LeaveWorld(Component component)
    {
        if (component is Behaviour && _behavioursInWorld > 0)
            _behavioursInWorld--;
        component.RunLeaveWorld();
    }

    private static void GoLive(List<GameObject> nodes)
    {
        foreach (var node in nodes)
        {
            var components = node.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (!node.ActiveInHierarchy || !node.IsLive)
                    break;
                BringLive(components[i]);
            }
        }
    }

    private static void GoDark(GameObject node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Behaviour behaviour)
                DisableBehaviour(behaviour);
            else if (component.Awoken && !component.IsDestroyed)
                component.RunDisable();
        }
    }

    private static void UpdateActiveCache(GameObject go, bool parentActive, List<GameObject>? changed = null)
    {
        bool active = go.ActiveSelf && parentActive;
        if (active != go.CachedActiveInHierarchy)
        {
            changed?.Add(go);
            go.CachedActiveInHierarchy = active;
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            UpdateActiveCache(children[i].GameObject, active, changed);
    }

    private static void SetSceneOfTree(GameObject go, Scene scene)
    {
        go.Scene = scene;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            SetSceneOfTree(children[i].GameObject, scene);
    }

    private static void CollectTree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            CollectTree(children[i].GameObject, into);
    }

    private static List<GameObject> RentList() => _scratchLists.Count > 0 ? _scratchLists.Pop() : new List<GameObject>(16);

    private static void ReturnList(List<GameObject> list)
    {
        list.Clear();
        _scratchLists.Push(list);
    }

    // ---- Frame phases (called by FrameLoop only) ----

    internal static void RunStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var behaviour = _pendingStart[i];
            behaviour.PendingStart = false;
            if (!behaviour.LiveEnabled || behaviour.Started || behaviour.IsDestroyed)
                continue;
            behaviour.Started = true;
            Invoke(behaviour, static b => ((Behaviour)b).RunStart());
            if (behaviour.LiveEnabled && !behaviour.InUpdateList)
            {
                behaviour.InUpdateList = true;
                Append(behaviour);
            }
        }
        _pendingStart.Clear();
    }

    // The per-frame loops call the callbacks directly: a behaviour that does not override a callback is
    // skipped by a flag read, and the exception filter costs nothing unless something throws.
    internal static void RunFixedUpdates()
    {
        int count = _updateList.Count;
        for (int i = 0; i < count; i++)
        {
            var behaviour = _updateList[i];
            if (!behaviour.LiveEnabled || (behaviour.Overrides & BehaviourCallbacks.FixedUpdate) == 0)
                continue;
            try
            {
                behaviour.RunFixedUpdate();
            }
            catch (Exception exception) when (LogInstead(behaviour, exception))
            {
            }
        }
    }

    internal static void RunUpdates()
    {
        int count = _updateList.Count;
        for (int i = 0; i < count; i++)
        {
            var behaviour = _updateList[i];
            if (!behaviour.LiveEnabled || (behaviour.Overrides & BehaviourCallbacks.Update) == 0)
                continue;
            try
            {
                behaviour.RunUpdate();
            }
            catch (Exception exception) when (LogInstead(behaviour, exception))
            {
            }
        }
    }

    internal static void RunLateUpdates()
    {
        int count = _updateList.Count;
        for (int i = 0; i < count; i++)
        {
            var behaviour = _updateList[i];
            if (!behaviour.LiveEnabled || (behaviour.Overrides & BehaviourCallbacks.LateUpdate) == 0)
                continue;
            try
            {
                behaviour.RunLateUpdate();
            }
            catch (Exception exception) when (LogInstead(behaviour, exception))
            {
            }
        }
    }

    /// <summary>Exception filter: true (swallow) after logging when hosts ask for it, false (rethrow) otherwise.</summary>
    private static bool LogInstead(Component component, Exception exception)
    {
        if (RethrowCallbackExceptions)
            return false;
        Log.Error($"{component}: {exception}");
        return true;
    }

    /// <summary>Applies queued destruction; what a destroyed object's OnDestroy queues goes in the same pass.</summary>
    internal static void ApplyDeferredDestruction()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
            DestroyImmediate(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
            DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_updateListNeedsCompaction)
            CompactUpdateList();
    }

    private static void CompactUpdateList()
    {
        int write = 0;
        for (int read = 0; read < _updateList.Count; read++)
        {
            var behaviour = _updateList[read];
            if (behaviour.LiveEnabled && !behaviour.IsDestroyed)
                _updateList[write++] = behaviour;
            else
                behaviour.InUpdateList = false;
        }
        _updateList.RemoveRange(write, _updateList.Count - write);
        _updateListNeedsCompaction = false;
    }

    /// <summary>Destroys every object of a scene at once (scene unload).</summary>
    internal static void DestroyScene(Scene scene)
    {
        var roots = scene.Roots;
        while (roots.Count > 0)
            DestroyImmediate(roots[^1]);
    }

    // Static lambdas keep this allocation-free.
    private static void Invoke(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception exception) when (LogInstead(component, exception))
        {
        }
    }

    internal static void Reset()
    {
        _updateList.Clear();
        _pendingStart.Clear();
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        _updateListNeedsCompaction = false;
        _waking = false;
        _lastUpdateOrder = 0;
        _behavioursInWorld = 0;
        RethrowCallbackExceptions = true;
    }
}
