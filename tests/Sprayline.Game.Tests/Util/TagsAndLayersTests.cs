using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Util;

public sealed class TagsAndLayersTests : IDisposable
{
    private readonly BareScene _scene = new(SpraylineGame.RegisterContent);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_layers_resolve_by_name_and_a_missing_one_gives_only_bit_31()
    {
        Assert.Equal(Layers.NameToLayer("Obstacle"), TagsAndLayers.ObstacleLayer);
        Assert.Equal(1 << ProjectLayers.Obstacle, TagsAndLayers.ObstacleMask);
        Assert.Equal(0, TagsAndLayers.DefaultLayer);
        Assert.Equal(2, TagsAndLayers.IgnoreRaycastLayer);
        Assert.Equal(int.MinValue, TagsAndLayers.MaskOf(Layers.NameToLayer("No Such Layer")));
    }

    [Theory]
    [InlineData(ProjectLayers.Player, false)]
    [InlineData(ProjectLayers.Ground, false)]
    [InlineData(ProjectLayers.Water, false)]
    [InlineData(Layers.IgnoreRaycast, false)]
    [InlineData(ProjectLayers.Obstacle, true)]
    [InlineData(ProjectLayers.Collectable, true)]
    [InlineData(Layers.Default, true)]
    public void Water_touches_what_it_is_meant_to_hit_and_never_the_runner(int layer, bool touches) =>
        Assert.Equal(touches, !Physics.GetIgnoreLayerCollision(ProjectLayers.Water, layer));

    [Theory]
    [InlineData(0, 8, 1 << 8)]
    [InlineData(31, 31, int.MinValue)]
    [InlineData(32, 8, 1 << 8)]
    [InlineData(-1, 8, 1 << 8)]
    public void A_single_layer_takes_only_1_to_31(int set, int index, int mask)
    {
        var layer = new SingleLayerProperty();
        layer.Set(8);
        layer.Set(set);
        Assert.Equal(index, layer.LayerIndex);
        Assert.Equal(mask, layer.Mask);
    }

    [Fact]
    public void An_animation_event_raises_the_first_record_with_its_name_only()
    {
        var raised = new List<int>();
        var dispatcher = BareScene.Spawn<AnimationEventDistpatcher>();
        dispatcher.distpatchers = new[] { "Step", "Splash", "Splash" }.Select((name, i) =>
        {
            var record = new EventDistpatcher { keyName = name, animEvent = new SceneEvent() };
            record.animEvent.AddListener(() => raised.Add(i));
            return record;
        }).ToArray();
        dispatcher.OnEvent("Splash");
        dispatcher.OnEvent("splash");
        dispatcher.OnEvent("Unknown");
        Assert.Equal(new[] { 1 }, raised);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    [InlineData(0)]
    public void A_random_variant_is_one_of_length_never_length(int length)
    {
        var controller = new AnimatorController("Variants").AddFloat("Index").AddTrigger("Again");
        var state = controller.AddState("Hit");
        state.AddBehaviour(new PlayRandomAnimationWithIndex { length = length, keyName = "Index" });
        controller.AddAnyStateTransition(state).OnTrigger("Again");
        var animator = BareScene.Spawn<Animator>();
        animator.Controller = controller;
        var seen = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            animator.SetTrigger("Again");
            _scene.Host.Step();
            seen.Add(animator.GetFloat("Index"));
        }
        Assert.Equal(Enumerable.Range(0, Math.Max(length, 1)).Select(i => (float)i).ToHashSet(), seen);
    }
}
