namespace Sprayline.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTestBase
{
    private readonly List<string> _journal = new();

    private Recorder AddRecorder(GameObject go, string label, bool enabled = true)
    {
        var recorder = go.AddComponent<Recorder>();
        recorder.Journal = _journal;
        recorder.Label = label;
        recorder.Enabled = enabled;
        return recorder;
    }

    [Fact]
    public void Instantiate_commits_in_tree_order_with_awake_then_enable_per_component()
    {
        var template = new Template("Tree", () =>
        {
            var root = new GameObject("root");
            AddRecorder(root, "root1");
            AddRecorder(root, "root2");
            var a = new GameObject("a");
            AddRecorder(a, "a");
            a.Transform.SetParent(root.Transform);
            var b = new GameObject("b");
            AddRecorder(b, "b");
            b.Transform.SetParent(root.Transform);
            var a1 = new GameObject("a1");
            AddRecorder(a1, "a1");
            a1.Transform.SetParent(a.Transform);
            return root;
        });

        var built = template.Build();
        Assert.Empty(_journal); // a recipe's objects do nothing until committed
        Assert.False(built.IsLive);

        World.Instantiate(template);
        Assert.Equal(new[]
        {
            "root1.Awake", "root1.OnEnable", "root2.Awake", "root2.OnEnable",
            "a.Awake", "a.OnEnable", "a1.Awake", "a1.OnEnable", "b.Awake", "b.OnEnable",
        }, _journal);
    }

    [Theory]
    [InlineData(true, "a b c")]
    [InlineData(false, "a c b")]
    public void An_object_woken_from_sleep_updates_in_its_old_place_one_switched_on_again_last(bool sleep, string order)
    {
        var objects = new List<GameObject>();
        foreach (var label in new[] { "a", "b", "c" })
        {
            var go = new GameObject(label);
            AddRecorder(go, label);
            ActiveScene.Add(go);
            objects.Add(go);
        }
        Frame();
        if (sleep)
            World.Sleep(objects[1]);
        else
            objects[1].SetActive(false);
        Frame();
        if (sleep)
            World.Wake(objects[1]);
        else
            objects[1].SetActive(true);
        _journal.Clear();

        Frame();
        Assert.Equal(order.Split(' ').Select(l => l + ".Update"), _journal.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_and_update_lateupdate_follow()
    {
        var go = new GameObject();
        AddRecorder(go, "r");
        ActiveScene.Add(go);
        _journal.Clear();

        Frame();
        Frame();
        Assert.Equal(new[] { "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate" }, _journal);
    }

    [Fact]
    public void A_component_never_enabled_never_starts_and_awakes_with_its_object()
    {
        var go = new GameObject();
        var recorder = AddRecorder(go, "r", enabled: false);
        ActiveScene.Add(go);
        Frames(3);
        Assert.Equal(new[] { "r.Awake" }, _journal);

        recorder.Enabled = true;
        Frame();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, _journal);
    }

    [Fact]
    public void Inactive_object_awakes_only_when_first_activated()
    {
        var go = new GameObject();
        AddRecorder(go, "r");
        go.SetActive(false);
        ActiveScene.Add(go);
        Assert.Empty(_journal);

        go.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, _journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_without_touching_their_enabled_flags()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var recorder = AddRecorder(child, "c");
        ActiveScene.Add(parent);
        Frame();
        _journal.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, _journal);
        Assert.True(recorder.Enabled);
        Assert.False(recorder.IsActiveAndEnabled);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Frame();
        Assert.Equal(new[] { "c.OnDisable" }, _journal); // no Update while inactive

        parent.SetActive(true);
        Frame();
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate" }, _journal);
    }

    [Fact]
    public void Awake_sees_active_children_when_a_tree_is_activated()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Marker>();
        Marker? seen = null;
        var recorder = AddRecorder(parent, "p");
        recorder.OnAwakeDo = r => seen = r.GetComponentInChildren<Marker>();
        parent.SetActive(false);
        ActiveScene.Add(parent);

        parent.SetActive(true);
        Assert.NotNull(seen);
    }

    [Fact]
    public void AddComponent_on_a_live_object_runs_awake_and_enable_at_once()
    {
        var go = new GameObject();
        ActiveScene.Add(go);
        Recorder.DefaultJournal = _journal;
        go.AddComponent<Recorder>().Label = "late";
        Assert.Equal(new[] { "Awake", "OnEnable" }, _journal);
        Frame();
        Assert.Contains("late.Start", _journal);
        Recorder.DefaultJournal = null;
    }

    [Fact]
    public void Object_instantiated_during_update_starts_next_frame()
    {
        var template = new Template("Spawned", () =>
        {
            var go = new GameObject("spawned");
            AddRecorder(go, "s");
            return go;
        });
        var spawner = new GameObject("spawner");
        var recorder = AddRecorder(spawner, "spawner");
        bool spawned = false;
        recorder.OnUpdateDo = _ =>
        {
            if (!spawned)
            {
                spawned = true;
                World.Instantiate(template);
            }
        };
        ActiveScene.Add(spawner);
        _journal.Clear();

        Frame();
        Assert.Equal(new[] { "spawner.Start", "spawner.Update", "s.Awake", "s.OnEnable", "spawner.LateUpdate" }, _journal);
        _journal.Clear();
        Frame();
        Assert.Equal(new[] { "s.Start", "spawner.Update", "s.Update", "spawner.LateUpdate", "s.LateUpdate" }, _journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_disables_and_destroys_the_tree()
    {
        var parent = new GameObject("parent");
        AddRecorder(parent, "p");
        var child = new GameObject("child");
        AddRecorder(child, "c");
        child.Transform.SetParent(parent.Transform);
        ActiveScene.Add(parent);
        Frame();
        _journal.Clear();

        World.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        Assert.True(parent.IsDestroyPending);
        Frame();
        Assert.Equal(new[] { "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy" }, _journal);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, ActiveScene.Roots);
        _journal.Clear();
        Frame();
        Assert.Empty(_journal);
    }

    [Fact]
    public void DestroyImmediate_acts_within_the_call_and_detaches_from_the_parent()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        AddRecorder(child, "c");
        child.Transform.SetParent(parent.Transform);
        ActiveScene.Add(parent);
        _journal.Clear();

        World.DestroyImmediate(child);
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy" }, _journal);
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Null(World.FindFirst<Recorder>());
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object()
    {
        var go = new GameObject();
        var recorder = AddRecorder(go, "r");
        ActiveScene.Add(go);
        World.Destroy(recorder);
        Assert.Same(recorder, go.GetComponent<Recorder>());
        Frame();
        Assert.Null(go.GetComponent<Recorder>());
        Assert.True(recorder.IsDestroyed);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, _journal);
    }

    [Fact]
    public void Disabling_during_update_stops_later_updates_that_frame()
    {
        var first = new GameObject("first");
        var firstRecorder = AddRecorder(first, "first");
        var second = new GameObject("second");
        var secondRecorder = AddRecorder(second, "second");
        firstRecorder.OnUpdateDo = _ => secondRecorder.Enabled = false;
        ActiveScene.Add(first);
        ActiveScene.Add(second);
        Frame();
        Assert.Equal(new[] { "first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable",
            "first.Start", "second.Start", "first.Update", "second.OnDisable", "first.LateUpdate" }, _journal);
    }

    [Fact]
    public void Callback_exceptions_are_logged_and_the_frame_goes_on_when_hosts_ask_for_it()
    {
        World.RethrowCallbackExceptions = false;
        var go = new GameObject();
        var broken = AddRecorder(go, "broken");
        broken.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        AddRecorder(go, "healthy");
        ActiveScene.Add(go);
        Frame();
        Assert.Contains("healthy.LateUpdate", _journal);
        Assert.True(Log.Contains(LogLevel.Error, "boom"));
    }

    private sealed class Marker : Behaviour
    {
    }
}
