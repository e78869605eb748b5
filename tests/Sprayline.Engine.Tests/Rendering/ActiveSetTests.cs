namespace Sprayline.Engine.Tests.Rendering;

public sealed class ActiveSetTests : EngineTestBase
{
    [Fact]
    public void Ordered_sets_keep_enable_order_so_the_first_light_left_is_the_main_one()
    {
        var lights = new[] { Spawn<Light>("a"), Spawn<Light>("b"), Spawn<Light>("c") };
        lights[0].Enabled = false;
        Assert.Same(lights[1], Light.Main);
        lights[0].Enabled = true;
        lights[1].GameObject.SetActive(false);
        Assert.Same(lights[2], Light.Main);
    }

    [Fact]
    public void Unordered_sets_hold_each_enabled_member_once()
    {
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++)
            renderers.Add(Spawn<MeshRenderer>($"r{i}"));
        renderers[1].Enabled = false;
        renderers[3].GameObject.SetActive(false);
        renderers[1].Enabled = true;
        renderers[1].Enabled = true;

        Assert.Equal(new[] { "r0", "r1", "r2", "r4" }, MeshRenderer.Active.Select(r => r.Name).Order());
        World.DestroyImmediate(renderers[0].GameObject);
        Assert.Equal(new[] { "r1", "r2", "r4" }, MeshRenderer.Active.Select(r => r.Name).Order());
    }

    [Fact]
    public void A_reset_empties_every_set_and_a_member_left_from_before_cannot_disturb_the_new_ones()
    {
        var stale = new GameObject("stale").AddComponent<MeshRenderer>();
        ActiveScene.Add(stale.GameObject);
        Spawn<Camera>();
        Assert.Single(MeshRenderer.Active);

        Application.Reset();
        Assert.Empty(MeshRenderer.Active);
        Assert.Null(Camera.Main);
        SceneManager.SetBuildList(new[] { new SceneRecipe("Again", _ => { }) });
        SceneManager.LoadNow(0);
        var fresh = Spawn<MeshRenderer>("fresh");

        // Disabling the old one again must not take out the renderer that holds its old slot now.
        stale.RunDisable();
        Assert.Same(fresh, Assert.Single(MeshRenderer.Active));
    }

    [Fact]
    public void A_set_made_again_and_again_adds_no_reset_each_time()
    {
        Spawn<Light>();
        int registered = StaticState.RegisteredCount;
        for (int i = 0; i < 3; i++)
            _ = new ActiveSet<Light>(4, keepOrder: false);
        Spawn<Light>();
        Assert.Equal(registered, StaticState.RegisteredCount);
    }
}
