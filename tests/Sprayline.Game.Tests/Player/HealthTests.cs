using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Player;
using Sprayline.Game.Tests.Util;

namespace Sprayline.Game.Tests.Player;

public sealed class HealthTests : IDisposable
{
    private readonly BareScene _scene = new();
    private readonly GameObject _owner = new("Bullet");
    private readonly List<string> _events = new();

    public void Dispose() => _scene.Dispose();

    private HealthSystem Health(float maxHealth = 5f)
    {
        var go = new GameObject("Target");
        var health = go.AddComponent<HealthSystem>();
        health.MaxHealth = maxHealth;
        BareScene.Scene.Add(go);
        health.OnTakeDamage += (damage, left, owner) => _events.Add(FormattableString.Invariant($"hit {damage} {left} {owner.Name}"));
        health.OnDeath += (damage, left) => _events.Add(FormattableString.Invariant($"death {damage} {left}"));
        return health;
    }

    [Fact]
    public void The_fifth_hit_of_one_kills_after_its_damage_and_a_dead_system_ignores_more()
    {
        var health = Health();
        Assert.Equal(5f, health.Health);
        for (int i = 0; i < 6; i++)
            health.ApplyDamage(1f, _owner);
        Assert.Equal(new[] { "hit 1 4 Bullet", "hit 1 3 Bullet", "hit 1 2 Bullet", "hit 1 1 Bullet", "hit 1 0 Bullet", "death 1 0" }, _events);
        Assert.True(health.isDeath);

        health.SetMaxHealth(10f);
        health.ApplyDamage(1f, _owner);
        Assert.Equal(10f, health.Health);
        Assert.Equal(6, _events.Count);
    }

    [Theory]
    [InlineData(1f, 999f, "hit 999 -998 Bullet|death 999 -998")]
    [InlineData(5f, 0f, "hit 0 5 Bullet")]
    public void Health_is_not_clamped_and_death_is_health_at_or_below_zero(float maxHealth, float damage, string expected)
    {
        Health(maxHealth).ApplyDamage(damage, _owner);
        Assert.Equal(expected.Split('|'), _events);
    }

    [Fact]
    public void A_listener_that_heals_on_the_hit_prevents_the_death()
    {
        var health = Health(1f);
        health.OnTakeDamage += (_, _, _) => health.Health = 3f;
        health.ApplyDamage(1f, _owner);
        Assert.False(health.isDeath);
        Assert.DoesNotContain(_events, e => e.StartsWith("death", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bar_hidden_at_the_start_shows_from_the_first_hit_and_goes_at_death()
    {
        var go = new GameObject("Obstacle");
        var health = go.AddComponent<HealthSystem>();
        var canvas = new GameObject("Health Canvas");
        canvas.Transform.SetParent(go.Transform, worldPositionStays: false);
        var bar = canvas.AddComponent<Image>();
        var shower = go.AddComponent<ProgressBarHealthShower>();
        shower.healthCanvas = canvas;
        shower.healthBar = bar;
        BareScene.Scene.Add(go);
        Assert.False(canvas.ActiveSelf);

        health.ApplyDamage(1f, _owner);
        Assert.True(canvas.ActiveSelf);
        Assert.Equal(0.8f, bar.FillAmount, 5);
        health.ApplyDamage(4f, _owner);
        Assert.False(canvas.ActiveSelf);
    }

    [Fact]
    public void A_fed_bar_shows_its_share_and_the_short_number_text()
    {
        var shower = BareScene.Spawn<HealthProgressBarShower>();
        shower.healthImage = BareScene.Spawn<Image>();
        shower.healthText = BareScene.Spawn<Label>();
        shower.ShowValue(1500f, 3000f);
        Assert.Equal(0.5f, shower.healthImage.FillAmount);
        Assert.Equal("1.5K", shower.healthText.Text);
    }

    [Fact]
    public void A_ragdoll_starts_animated_and_falls_once_enabled()
    {
        var character = new GameObject("Character");
        var animator = character.AddComponent<Animator>();
        var limb = new GameObject("Limb");
        limb.Transform.Position = new Vector3(0f, 5f, 0f);
        var body = limb.AddComponent<Rigidbody>();
        limb.AddComponent<SphereCollider>();
        limb.Transform.SetParent(character.Transform, worldPositionStays: false);
        var ragdoll = character.AddComponent<RagdollController>();
        ragdoll.animator = animator;
        BareScene.Scene.Add(character);

        Assert.Equal(new[] { body }, ragdoll.ragdollBodies);
        Assert.True(body.IsKinematic);
        Assert.True(animator.Enabled);
        Assert.False(ragdoll.IsRagdoll);
        _scene.Host.StepSeconds(0.5f);
        Assert.Equal(5f, limb.Transform.Position.Y);

        ragdoll.EnableRagdoll();
        Assert.True(ragdoll.IsRagdoll);
        Assert.False(animator.Enabled);
        _scene.Host.StepSeconds(0.5f);
        Assert.True(limb.Transform.Position.Y < 4f);
    }

    [Fact]
    public void A_ragdoll_authored_as_one_only_turns_its_animator_off_and_keeps_its_bodies_as_authored()
    {
        var character = new GameObject("Character");
        var animator = character.AddComponent<Animator>();
        Rigidbody Limb(string name, bool kinematic)
        {
            var limb = new GameObject(name);
            limb.Transform.Position = new Vector3(0f, 5f, 0f);
            var body = limb.AddComponent<Rigidbody>();
            body.IsKinematic = kinematic;
            limb.AddComponent<SphereCollider>();
            limb.Transform.SetParent(character.Transform, worldPositionStays: false);
            return body;
        }
        var pinned = Limb("Pinned", kinematic: true);
        var loose = Limb("Loose", kinematic: false);
        var ragdoll = character.AddComponent<RagdollController>();
        ragdoll.animator = animator;
        ragdoll.isRagdoll = true;
        BareScene.Scene.Add(character);

        Assert.False(animator.Enabled);
        Assert.Equal((true, false), (pinned.IsKinematic, loose.IsKinematic));
        Assert.False(ragdoll.IsRagdoll); // no switch was made
        _scene.Host.StepSeconds(0.5f);
        Assert.Equal(5f, pinned.Transform.Position.Y);
        Assert.True(loose.Transform.Position.Y < 4f);
    }
}
