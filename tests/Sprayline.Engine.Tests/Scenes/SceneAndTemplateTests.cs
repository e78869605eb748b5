using System.Numerics;

namespace Sprayline.Engine.Tests.Scenes;

public sealed class SceneAndTemplateTests : EngineTestBase
{
    private interface IHittable
    {
    }

    private class Base : Behaviour
    {
    }

    private sealed class Derived : Base, IHittable
    {
    }

    private sealed class Other : Behaviour, IHittable
    {
    }

    private static Template Crate(string name = "crate") => new(name, () =>
    {
        var root = new GameObject(name);
        root.AddComponent<Derived>();
        var lid = new GameObject("lid");
        lid.AddComponent<Other>();
        lid.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        lid.Transform.SetParent(root.Transform, worldPositionStays: false);
        return root;
    });

    [Fact]
    public void Components_are_found_by_class_base_class_and_interface_in_the_order_added()
    {
        var go = new GameObject();
        var other = go.AddComponent<Other>();
        var derived = go.AddComponent<Derived>();
        Assert.Same(derived, go.GetComponent<Base>());
        Assert.Same(other, go.GetComponent<IHittable>());
        Assert.Equal(new IHittable[] { other, derived }, go.GetComponents<IHittable>());
        Assert.Null(go.GetComponent<Camera>());
    }

    [Fact]
    public void Children_and_parent_lookups_skip_inactive_objects_unless_asked()
    {
        var root = World.Instantiate(Crate());
        var lid = root.Transform.Find("lid")!.GameObject;
        Assert.Same(lid.GetComponent<Other>(), root.GetComponentInChildren<Other>());
        Assert.Same(root.GetComponent<Derived>(), lid.GetComponentInParent<Base>());
        Assert.Equal(2, root.GetComponentsInChildren<IHittable>().Length);

        lid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Other>());
        Assert.NotNull(root.GetComponentInChildren<Other>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<IHittable>());
        root.SetActive(false);
        Assert.Null(lid.GetComponentInParent<Base>());
        Assert.NotNull(lid.GetComponentInParent<Base>(includeInactive: true));
    }

    [Fact]
    public void Instantiate_builds_a_fresh_tree_each_time_at_the_pose_asked()
    {
        var template = Crate();
        var parent = World.Instantiate(new Template("parent", () => new GameObject("parent")));
        parent.Transform.Position = new Vector3(10f, 0f, 0f);

        var a = World.Instantiate(template, new Vector3(1f, 2f, 3f), MathX.Euler(0f, 90f, 0f));
        var b = World.Instantiate(template, parent.Transform);
        var c = World.Instantiate(template, new Vector3(0f, 0f, 5f), Quaternion.Identity, parent.Transform);

        Assert.NotSame(a, b);
        VectorAssert.Near(new Vector3(1f, 2f, 3f), a.Transform.Position);
        VectorAssert.Near(Vector3.UnitX, a.Transform.Forward);
        VectorAssert.Near(new Vector3(10f, 0f, 0f), b.Transform.Position);
        VectorAssert.Near(new Vector3(0f, 0f, 5f), c.Transform.Position);
        Assert.Same(parent.Transform, c.Transform.Parent);
        Assert.True(a.IsLive && b.IsLive && c.IsLive);
        Assert.Same(ActiveScene, b.Scene);
        Assert.Equal(2, ActiveScene.Roots.Count);
    }

    [Fact]
    public void Pose_is_set_before_awake_sees_it()
    {
        Vector3 seen = default;
        var template = new Template("probe", () =>
        {
            var go = new GameObject("probe");
            go.AddComponent<Recorder>().OnAwakeDo = r => seen = r.Transform.Position;
            return go;
        });
        World.Instantiate(template, new Vector3(4f, 5f, 6f), Quaternion.Identity);
        Assert.Equal(new Vector3(4f, 5f, 6f), seen);
    }

    [Fact]
    public void A_recipe_must_return_a_new_object()
    {
        var live = World.Instantiate(Crate());
        var bad = new Template("bad", () => live);
        Assert.Throws<InvalidOperationException>(() => World.Instantiate(bad));
    }

    [Fact]
    public void FindFirst_and_FindAll_see_only_active_enabled_components_in_tree_order()
    {
        var first = World.Instantiate(Crate("first"));
        var second = World.Instantiate(Crate("second"));
        Assert.Same(first.GetComponent<Derived>(), World.FindFirst<Derived>());
        Assert.Equal(4, World.FindAll<IHittable>().Count);

        first.GetComponent<Derived>()!.Enabled = false;
        Assert.Same(second.GetComponent<Derived>(), World.FindFirst<Derived>());
        first.SetActive(false);
        Assert.Equal(2, World.FindAll<IHittable>().Count);
        Assert.Same(second, World.Find("second"));
        Assert.Null(World.Find("first"));
    }

    [Fact]
    public void LoadScene_rejects_an_index_outside_the_build_list()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(-1));
        SceneManager.LoadScene(1);
        Assert.Equal(0, SceneManager.ActiveScene!.BuildIndex); // not before the end of the frame
        Frame();
        Assert.Equal(1, SceneManager.ActiveScene!.BuildIndex);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Scene_events_call_listeners_in_order_and_changes_apply_from_the_next_raise()
    {
        var calls = new List<string>();
        var plain = new SceneEvent();
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        plain.AddListener(() =>
        {
            calls.Add("first");
            plain.AddListener(late);
            plain.RemoveListener(second);
        });
        plain.AddListener(second);
        plain.Invoke();
        Assert.Equal(new[] { "first", "second" }, calls);
        calls.Clear();
        plain.RemoveListener(late);
        plain.Invoke();
        Assert.Equal(new[] { "first" }, calls);

        var withArgument = new SceneEvent<int>();
        int total = 0;
        withArgument.AddListener(v => total += v);
        withArgument.AddListener(v => total += v * 10);
        withArgument.Invoke(2);
        Assert.Equal(22, total);
        withArgument.RemoveAllListeners();
        withArgument.Invoke(5);
        Assert.Equal(22, total);
    }

    [Fact]
    public void Resources_load_by_path_and_by_kind()
    {
        var crate = Crate();
        var other = Crate("other");
        Resources.Register("Pools/Crate", crate);
        Resources.Register("Pools/Other", other);
        Resources.Register("Materials/Red", new Material(Color.FromHex(0xFF0000)));

        Assert.Same(crate, Resources.Load<Template>("Pools/Crate"));
        Assert.Null(Resources.Load<Material>("Pools/Crate"));
        Assert.Null(Resources.Load<Template>("Pools/Missing"));
        Assert.Equal(new[] { crate, other }, Resources.LoadAll<Template>());
        Assert.Equal(new[] { crate, other }, Resources.LoadAll<Template>("Pools"));
        Assert.Empty(Resources.LoadAll<Template>("Materials"));
        Assert.Throws<InvalidOperationException>(() => Resources.Register("Pools/Crate", other));
    }

    [Fact]
    public void A_lazy_resource_is_made_once_when_first_loaded_and_keeps_its_place()
    {
        var crate = Crate();
        var red = new Material(Color.FromHex(0xFF0000));
        int made = 0;
        Resources.Register("Pools/First", Crate("first"));
        Resources.RegisterLazy("Pools/Crate", () => { made++; return crate; });
        Resources.RegisterLazy("Materials/Red", () => red);

        Assert.Equal(0, made);
        // Asking for another kind makes it too: only the made asset knows what it is.
        Assert.Null(Resources.Load<Material>("Pools/Crate"));
        Assert.Same(crate, Resources.Load<Template>("Pools/Crate"));
        Assert.Same(crate, Resources.LoadAll<Template>("Pools")[1]);
        Assert.Equal(1, made);
        Assert.Equal(new[] { red }, Resources.LoadAll<Material>());
        Assert.Throws<InvalidOperationException>(() => Resources.RegisterLazy("Pools/Crate", () => crate));
    }

    [Fact]
    public void A_lazy_resource_that_makes_nothing_is_an_error_when_loaded()
    {
        Resources.RegisterLazy("Pools/Nothing", () => null!);

        Assert.Throws<InvalidOperationException>(() => Resources.Load<Template>("Pools/Nothing"));
    }
}
