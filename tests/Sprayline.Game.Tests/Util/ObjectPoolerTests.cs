using System.Numerics;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;

namespace Sprayline.Game.Tests.Util;

public sealed class ObjectPoolerTests : IDisposable
{
    private BareScene? _scene;

    public void Dispose() => _scene?.Dispose();

    /// <summary>A pooler over these definitions (tag, copies, expand type, template name), registered in order.</summary>
    private void Pools(params (string Tag, int Amount, ExpandType Expand, string Template)[] definitions)
    {
        _scene = new BareScene(() =>
        {
            foreach (var (tag, amount, expand, name) in definitions)
            {
                var template = new Template(name, () =>
                {
                    var go = new GameObject(name);
                    go.Transform.Rotation = MathX.Euler(0f, 45f, 0f);
                    PoolTemplates.Define(go, tag, go.Transform, amount, expand);
                    return go;
                });
                var definition = template.Build().GetComponent<PoolObject>()!;
                definition.template = template;
                Resources.Register($"Pools/{name}", definition);
            }
        });
        BareScene.Spawn<ObjectPooler>();
    }

    private static Transform? Take(string tag = "Crate") => ObjectPooler.GetPoolObject<Transform>(tag, Vector3.One, Vector3.Zero);

    [Fact]
    public void Copies_wait_inactive_at_the_scene_root_named_after_their_pool_without_a_definition()
    {
        Pools(("Crate", 3, ExpandType.None, "Crate Template"));
        var copies = ObjectPooler.poolList["Crate"].poolObjects;
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c =>
        {
            Assert.False(c.GameObject.ActiveSelf);
            Assert.Null(c.Transform.Parent);
            Assert.Equal("Crate", c.GameObject.Name);
            Assert.Null(c.GetComponent<PoolObject>());
        });
        Assert.Contains(copies[0].GameObject, BareScene.Scene.Roots);
    }

    [Theory]
    [InlineData(ExpandType.None)]
    [InlineData(ExpandType.UseLast)]
    public void A_copy_scaled_by_its_last_user_comes_back_at_its_own_scale(ExpandType expand)
    {
        Pools(("Crate", 1, expand, "Crate Template"));
        var first = Take()!;
        var own = first.LocalScale;
        // As the dragon does with its explosion.
        first.LocalScale *= 1.4f;
        if (expand == ExpandType.None)
            ObjectPooler.AddPool(first.GameObject);

        var again = Take()!;
        Assert.Same(first, again);
        Assert.Equal(own, again.LocalScale);
    }

    [Fact]
    public void An_exhausted_pool_without_expansion_yields_nothing_until_a_copy_comes_back()
    {
        Pools(("Crate", 3, ExpandType.None, "Crate Template"));
        var taken = new[] { Take(), Take(), Take() };
        Assert.Equal(3, taken.Distinct().Count());
        Assert.Null(Take());
        ObjectPooler.AddPool(taken[1]!.GameObject);
        Assert.Same(taken[1], Take());
    }

    [Fact]
    public void An_expanding_pool_makes_a_fourth_copy_and_keeps_it()
    {
        Pools(("Crate", 3, ExpandType.Expand, "Crate Template"));
        var taken = new[] { Take(), Take(), Take(), Take() };
        Assert.Equal(4, taken.Distinct().Count());
        Assert.True(taken[3]!.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, taken[3]!.Position);
        Assert.Equal(4, ObjectPooler.poolList["Crate"].poolObjects.Count);
    }

    [Fact]
    public void A_reserve_adds_inactive_copies_up_to_its_count_and_never_takes_any_away()
    {
        Pools(("Crate", 3, ExpandType.None, "Crate Template"));
        var copies = ObjectPooler.poolList["Crate"].poolObjects;
        var held = Take()!;

        ObjectPooler.Reserve("Crate", 6);
        Assert.Equal(6, copies.Count);
        Assert.All(copies.Skip(3), c =>
        {
            Assert.False(c.GameObject.ActiveSelf);
            Assert.Equal("Crate", c.GameObject.Name);
            Assert.Null(c.GetComponent<PoolObject>());
        });
        Assert.True(held.GameObject.ActiveSelf);
        // Five more to hand out without growing: the pool does not expand, so only the reserve can give them.
        for (int i = 0; i < 5; i++)
            Assert.NotNull(Take());
        Assert.Null(Take());

        ObjectPooler.Reserve("Crate", 2);
        ObjectPooler.Reserve("No Such Pool", 4);
        Assert.Equal(6, copies.Count);
        Assert.False(ObjectPooler.poolList.ContainsKey("No Such Pool"));
    }

    [Fact]
    public void A_pool_that_uses_the_last_takes_back_its_oldest_copies_in_turn()
    {
        Pools(("Crate", 3, ExpandType.UseLast, "Crate Template"));
        var taken = new[] { Take(), Take(), Take() };
        Assert.Same(taken[0], Take());
        Assert.Same(taken[0], ObjectPooler.poolList["Crate"].poolObjects[^1]);
        Assert.Same(taken[1], Take());
        Assert.True(taken[0]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Zero_angles_keep_the_copy_s_rotation_and_others_set_it()
    {
        Pools(("Crate", 2, ExpandType.None, "Crate Template"));
        var kept = Take()!;
        Assert.True(MathX.Angle(MathX.Euler(0f, 45f, 0f), kept.Rotation) < 0.01f);
        var turned = ObjectPooler.GetPoolObject<Transform>("Crate", Vector3.Zero, new Vector3(0f, 90f, 0f))!;
        Assert.True(Vector3.Distance(Vector3.UnitX, turned.Forward) < 1e-4f);
    }

    [Fact]
    public void Two_definitions_with_one_tag_fill_one_pool_that_grows_like_the_first()
    {
        Pools(("Crate", 2, ExpandType.Expand, "Wooden"), ("Crate", 3, ExpandType.None, "Steel"));
        var copies = ObjectPooler.poolList["Crate"].poolObjects;
        Assert.Equal(5, copies.Count);
        for (int i = 0; i < 6; i++)
            Assert.NotNull(Take());
        Assert.Equal(6, copies.Count);
    }

    [Fact]
    public void A_delayed_return_waits_its_time_and_a_stopped_one_never_comes()
    {
        Pools(("Crate", 2, ExpandType.None, "Crate Template"));
        var first = Take()!.GameObject;
        var second = Take()!.GameObject;
        ObjectPooler.AddPoolWithDelay(first, 0.5f);
        var stopped = ObjectPooler.AddPoolWithDelay(second, 0.5f);
        ObjectPooler.StopAddPool(stopped);
        ObjectPooler.StopAddPool(null);
        _scene!.Host.StepSeconds(0.4f);
        Assert.True(first.ActiveSelf);
        _scene.Host.StepSeconds(0.2f);
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
    }

    [Fact]
    public void An_unknown_tag_yields_nothing_and_says_so_once()
    {
        Pools(("Crate", 1, ExpandType.None, "Crate Template"));
        Assert.Null(Take("Barrel"));
        Assert.Null(Take("Barrel"));
        Assert.Single(Log.Entries, e => e.Message.Contains("'Barrel'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pool_made_by_hand_keeps_the_asked_kind_and_a_kind_that_does_not_fit_makes_nothing()
    {
        Pools();
        var template = new Template("Box", () => new GameObject("Box"));
        ObjectPoolItem<Component> Item(string tag) => new() { tag = tag, amountToPool = 2, expandType = ExpandType.None, template = template };

        ObjectPooler.CreatePoolObject<Transform>(Item("Box"), typeof(Transform));
        ObjectPooler.CreatePoolObject<BulletController>(Item("Shot"), typeof(Transform));

        Assert.Equal(2, ObjectPooler.poolList["Box"].poolObjects.Count);
        Assert.All(ObjectPooler.poolList["Box"].poolObjects, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.False(ObjectPooler.poolList.ContainsKey("Shot"));
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("'Shot'", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Bullet", typeof(BulletController))]
    [InlineData("WaterSplashParticle", typeof(ParticleSystem))]
    [InlineData("ExtinguishFire", typeof(ParticleSystem))]
    [InlineData("FireExplosion", typeof(ParticleSystem))]
    [InlineData("BubbleParticle", typeof(ParticleSystem))]
    [InlineData("CriticBullet", typeof(Transform))]
    [InlineData("BigWaterSplashParticle", typeof(ParticleSystem))]
    public void Every_pool_the_game_asks_for_hands_out_its_kind_and_its_effects_come_back_by_themselves(string tag, Type kind)
    {
        _scene = new BareScene(SpraylineGame.RegisterContent);
        BareScene.Spawn<ObjectPooler>();
        var copy = ObjectPooler.GetPoolObject<Component>(tag, new Vector3(0f, 1f, 5f), Vector3.Zero)!;
        Assert.IsType(kind, copy);
        if (copy is BulletController bullet)
            bullet.Initialize(1f, 1f);
        _scene.Host.StepSeconds(3f);
        if (copy is not Transform)
            Assert.False(copy.GameObject.ActiveSelf);
    }
}
