using System.Numerics;

namespace Sprayline.Engine.Tests.Particles;

public sealed class ParticleSystemTests : EngineTestBase
{
    private const float Step = 0.1f;

    private static ParticleSystem SpawnSystem(ParticleSystemSettings settings, string name = "Effect")
    {
        var go = new GameObject(name);
        var system = go.AddComponent<ParticleSystem>();
        system.Settings = settings;
        ActiveScene.Add(go);
        return system;
    }

    /// <summary>Particles that stand still and last, so only emission changes the count.</summary>
    private static ParticleSystemSettings Still(float lifetimeSeconds = 100f) => new()
    {
        EmissionRatePerSecond = 0f,
        StartLifetimeSeconds = lifetimeSeconds,
        StartSpeed = 0f,
        Shape = ParticleShape.Sphere(0f),
    };

    [Theory]
    [InlineData(30, 1000, 30)]
    [InlineData(30, 12, 12)] // the store's size caps a burst
    public void A_burst_emits_its_exact_count_on_the_first_frame(int burstCount, int maxParticles, int expected)
    {
        var settings = Still();
        settings.Bursts.Add(new ParticleBurst(0f, burstCount));
        settings.MaxParticles = maxParticles;
        var system = SpawnSystem(settings);

        Frame(Step);
        Assert.Equal(expected, system.ParticleCount);
        Frames(3, Step);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_at_their_times_and_again_every_cycle()
    {
        var settings = Still();
        settings.DurationSeconds = 1f;
        settings.Bursts.Add(new ParticleBurst(0f, 5));
        settings.Bursts.Add(new ParticleBurst(0.45f, 3));
        var system = SpawnSystem(settings);

        Frames(4, Step); // 0.4 s
        Assert.Equal(5, system.ParticleCount);
        Frame(Step);
        Assert.Equal(8, system.ParticleCount);
        Frames(6, Step); // 1.1 s: the second cycle's first burst
        Assert.Equal(13, system.ParticleCount);
    }

    [Theory]
    [InlineData(50f, 1f)]
    [InlineData(240f, 0.5f)]
    [InlineData(7f, 3f)]
    public void The_rate_emits_about_rate_times_seconds(float ratePerSecond, float seconds)
    {
        var settings = Still();
        settings.EmissionRatePerSecond = ratePerSecond;
        var system = SpawnSystem(settings);

        Frames((int)MathF.Round(seconds * 60f), 1f / 60f);
        Assert.InRange(system.ParticleCount, ratePerSecond * seconds - 1f, ratePerSecond * seconds);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_is_spent()
    {
        var settings = Still();
        settings.StartLifetimeSeconds = new FloatRange(0.3f, 0.5f);
        settings.Bursts.Add(new ParticleBurst(0f, 20));
        var system = SpawnSystem(settings);

        Frames(3, Step); // aged 0.2 s
        Assert.Equal(20, system.ParticleCount);
        Frames(4, Step); // aged 0.6 s
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsPlaying);
        Assert.True(system.IsAlive);
    }

    [Fact]
    public void Looping_off_finishes_the_cycle_then_disables_the_object_once_the_last_particle_is_gone()
    {
        var settings = Still(lifetimeSeconds: 0.3f);
        settings.DurationSeconds = 1f;
        settings.EmissionRatePerSecond = 20f;
        settings.StopAction = ParticleStopAction.Disable;
        var system = SpawnSystem(settings);
        var journal = new List<string>();
        system.GameObject.AddComponent<Recorder>().Journal = journal;

        Frames(9, Step);
        Assert.True(system.IsPlaying);
        system.Settings.Looping = false; // as the weapons switch their jets off

        Frames(2, Step); // 1.1 s: the cycle is over, its last particles still fly
        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive);
        Assert.True(system.GameObject.ActiveSelf);
        int left = system.ParticleCount;
        Assert.True(left > 0);
        Frame(Step);
        Assert.True(system.ParticleCount <= left);

        Frames(4, Step);
        Assert.False(system.GameObject.ActiveSelf);
        Assert.False(system.IsAlive);
        Frames(5, Step);
        Assert.Single(journal, "OnDisable");
    }

    [Theory]
    [InlineData(ParticleStopAction.None, true)]
    [InlineData(ParticleStopAction.Disable, false)]
    public void Stop_ends_emission_and_lets_particles_live_out(ParticleStopAction stopAction, bool activeAfterwards)
    {
        var settings = Still(lifetimeSeconds: 0.5f);
        settings.EmissionRatePerSecond = 100f;
        settings.StopAction = stopAction;
        var system = SpawnSystem(settings);
        Frames(3, Step);
        int before = system.ParticleCount;

        system.Stop();
        Assert.False(system.IsPlaying);
        Assert.Equal(before, system.ParticleCount);
        Frame(Step);
        Assert.InRange(system.ParticleCount, 1, before);
        Assert.True(system.GameObject.ActiveSelf);

        Frames(5, Step);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(activeAfterwards, system.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pooled_effect_plays_again_each_time_it_is_reactivated()
    {
        var settings = Still(lifetimeSeconds: 0.2f);
        settings.DurationSeconds = 0.5f;
        settings.Looping = false;
        settings.StopAction = ParticleStopAction.Disable;
        settings.Bursts.Add(new ParticleBurst(0f, 5));
        var system = SpawnSystem(settings);

        Frame(Step);
        Assert.Equal(5, system.ParticleCount);
        Frames(10, Step);
        Assert.False(system.GameObject.ActiveSelf);

        system.GameObject.SetActive(true); // the pool hands the copy out again
        Assert.True(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        Frame(Step);
        Assert.Equal(5, system.ParticleCount);

        system.GameObject.SetActive(false); // taken back early: its particles go with it
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void Without_play_on_awake_a_system_waits_for_play_and_an_inactive_one_ignores_it()
    {
        var settings = Still();
        settings.PlayOnAwake = false;
        settings.Bursts.Add(new ParticleBurst(0f, 4));
        var system = SpawnSystem(settings);
        Frames(2, Step);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);

        system.GameObject.SetActive(false);
        system.Play();
        Assert.False(system.IsPlaying);

        system.GameObject.SetActive(true);
        system.Play();
        Frame(Step);
        Assert.Equal(4, system.ParticleCount);
        system.Play(); // already playing: the cycle is not restarted
        Frame(Step);
        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void Play_and_stop_reach_child_systems_unless_told_not_to()
    {
        var settings = Still();
        settings.PlayOnAwake = false;
        var parent = SpawnSystem(settings, "Parent");
        var child = new GameObject("Child").AddComponent<ParticleSystem>();
        child.Settings.PlayOnAwake = false;
        var grandchild = new GameObject("Grandchild").AddComponent<ParticleSystem>();
        grandchild.Settings.PlayOnAwake = false;
        grandchild.Transform.SetParent(child.Transform);
        child.Transform.SetParent(parent.Transform);

        parent.Play(withChildren: false);
        Assert.True(parent.IsPlaying);
        Assert.False(child.IsPlaying);

        parent.Play();
        Assert.True(child.IsPlaying);
        Assert.True(grandchild.IsPlaying);

        parent.Stop();
        Assert.False(parent.IsPlaying);
        Assert.False(child.IsPlaying);
        Assert.False(grandchild.IsPlaying);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World)]
    [InlineData(ParticleSimulationSpace.Local)]
    public void Gravity_pulls_particles_down_the_world_even_on_an_upside_down_system(ParticleSimulationSpace space)
    {
        var settings = Still();
        settings.GravityModifier = 1f;
        settings.SimulationSpace = space;
        settings.Bursts.Add(new ParticleBurst(0f, 1));
        var system = SpawnSystem(settings);
        system.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);

        Frames(11, Step); // emitted on the first frame, then ten steps of 0.1 s
        // Velocity first, then position: y = -g dt² n(n+1)/2.
        float expectedY = -ParticleSystemSettings.StandardGravity * Step * Step * 55f;
        VectorAssert.Near(new Vector3(0f, expectedY, 0f), system.GetDrawData(0).WorldPosition, 1e-3f);
    }

    [Fact]
    public void Colour_and_size_follow_their_lifetime_settings_at_mid_life()
    {
        var settings = Still(lifetimeSeconds: 1f);
        settings.StartColor = new Color(1f, 0.5f, 0.25f);
        settings.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.Black.WithAlpha(0f));
        settings.StartSize = 2f;
        settings.SizeOverLifetime = LifetimeCurve.Linear(1f, 0f);
        settings.Bursts.Add(new ParticleBurst(0f, 1));
        var system = SpawnSystem(settings);

        Frame(Step);
        var born = system.GetDrawData(0);
        Assert.Equal(settings.StartColor, born.Color);
        Assert.Equal(2f, born.WorldSize);

        Frames(5, Step); // half its life
        var mid = system.GetDrawData(0);
        Assert.Equal(0.5f, mid.Color.R, 1e-4f);
        Assert.Equal(0.25f, mid.Color.G, 1e-4f);
        Assert.Equal(0.125f, mid.Color.B, 1e-4f);
        Assert.Equal(0.5f, mid.Color.A, 1e-4f);
        Assert.Equal(1f, mid.WorldSize, 1e-4f);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 5f, 0f, 0f)]
    [InlineData(ParticleSimulationSpace.World, 1f, 2f, 3f)]
    public void The_renderer_reads_world_positions_and_scaled_sizes(ParticleSimulationSpace space, float x, float y, float z)
    {
        var settings = Still();
        settings.SimulationSpace = space;
        settings.StartSize = 0.5f;
        settings.BlendMode = ParticleBlendMode.Additive;
        settings.Bursts.Add(new ParticleBurst(0f, 1));
        var system = SpawnSystem(settings);
        system.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        system.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f); // the dragon's enlarged explosion
        Assert.Contains(system, ParticleSystem.Active);

        Frame(Step);
        system.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        var drawn = system.GetDrawData(0);
        VectorAssert.Near(new Vector3(x, y, z), drawn.WorldPosition);
        Assert.Equal(0.7f, drawn.WorldSize, 1e-5f);
        VectorAssert.Near(drawn.WorldPosition, Vector3.Transform(system.Particles[0].Position, system.ParticleToWorld));
        Assert.Throws<ArgumentOutOfRangeException>(() => system.GetDrawData(1));

        system.GameObject.SetActive(false);
        Assert.DoesNotContain(system, ParticleSystem.Active);
    }

    [Theory]
    [InlineData(ParticleShapeKind.Cone)]
    [InlineData(ParticleShapeKind.Sphere)]
    [InlineData(ParticleShapeKind.Box)]
    public void Shapes_emit_inside_their_bounds_and_aim_the_way_they_face(ParticleShapeKind kind)
    {
        var settings = Still();
        settings.SimulationSpace = ParticleSimulationSpace.World;
        settings.StartSpeed = 2f;
        settings.Shape = kind switch
        {
            ParticleShapeKind.Cone => ParticleShape.Cone(30f, 0.5f),
            ParticleShapeKind.Sphere => ParticleShape.Sphere(0.5f),
            _ => ParticleShape.Box(new Vector3(1f, 2f, 0.5f)),
        };
        settings.Bursts.Add(new ParticleBurst(0f, 300));
        var system = SpawnSystem(settings);
        var centre = new Vector3(0f, 1f, 0f);
        system.Transform.LocalPosition = centre;
        system.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f); // facing +x

        Frame(Step);
        float widestDegrees = 0f;
        foreach (var particle in system.Particles)
        {
            var offset = particle.Position - centre;
            Assert.Equal(2f, particle.Velocity.Length(), 1e-4f);
            var direction = Vector3.Normalize(particle.Velocity);
            switch (kind)
            {
                case ParticleShapeKind.Cone:
                    float degrees = MathF.Acos(Math.Clamp(direction.X, -1f, 1f)) * MathX.Rad2Deg;
                    widestDegrees = MathF.Max(widestDegrees, degrees);
                    Assert.InRange(degrees, 0f, 30.01f);
                    Assert.Equal(0f, offset.X, 1e-4f);
                    Assert.InRange(offset.Length(), 0f, 0.5001f);
                    break;
                case ParticleShapeKind.Sphere:
                    Assert.InRange(offset.Length(), 0f, 0.5001f);
                    Assert.True(Vector3.Dot(offset, direction) >= -1e-4f, "a sphere's particles fly outwards");
                    break;
                default:
                    VectorAssert.Near(Vector3.UnitX, direction);
                    Assert.InRange(MathF.Abs(offset.X), 0f, 0.2501f); // the box's local z, turned onto x
                    Assert.InRange(MathF.Abs(offset.Y), 0f, 1.0001f);
                    Assert.InRange(MathF.Abs(offset.Z), 0f, 0.5001f);
                    break;
            }
        }
        if (kind == ParticleShapeKind.Cone)
            Assert.True(widestDegrees > 20f, "the spread reaches out towards the cone's angle");
    }

    [Fact]
    public void A_seeded_run_repeats_exactly_and_another_seed_differs()
    {
        var first = RunSeeded(99);
        var again = RunSeeded(99);
        var other = RunSeeded(100);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    private Vector3[] RunSeeded(int seed)
    {
        GameRandom.Seed(seed);
        var system = SpawnSystem(new ParticleSystemSettings
        {
            EmissionRatePerSecond = 40f,
            StartLifetimeSeconds = new FloatRange(0.5f, 2f),
            StartSpeed = new FloatRange(1f, 3f),
            StartSize = new FloatRange(0.1f, 0.3f),
            GravityModifier = 0.5f,
            Shape = ParticleShape.Cone(35f, 0.2f),
        });
        Frames(30, 1f / 30f);
        var positions = new Vector3[system.ParticleCount];
        for (int i = 0; i < positions.Length; i++)
            positions[i] = system.GetDrawData(i).WorldPosition;
        World.DestroyImmediate(system.GameObject);
        return positions;
    }

    [Fact]
    public void Every_system_in_the_scene_reserves_its_particles_whether_it_plays_or_not_until_it_leaves()
    {
        int before = ParticleSystem.ReservedParticles;
        var playing = SpawnSystem(new ParticleSystemSettings { MaxParticles = 40 });
        var idle = new GameObject("Pooled copy");
        idle.AddComponent<ParticleSystem>().Settings = new ParticleSystemSettings { MaxParticles = 25 };
        idle.SetActive(false);
        ActiveScene.Add(idle);
        Assert.Equal(before + 65, ParticleSystem.ReservedParticles);

        World.DestroyImmediate(playing.GameObject);
        World.DestroyImmediate(idle);
        Assert.Equal(before, ParticleSystem.ReservedParticles);
    }

    [Fact]
    public void A_playing_system_allocates_nothing_per_frame()
    {
        SpawnSystem(new ParticleSystemSettings
        {
            EmissionRatePerSecond = 200f,
            StartLifetimeSeconds = new FloatRange(0.2f, 0.6f),
            GravityModifier = 1f,
            ColorOverLifetime = ColorGradient.Fade(Color.White, Color.Clear),
            SizeOverLifetime = LifetimeCurve.Linear(1f, 0.2f),
            Bursts = { new ParticleBurst(0.1f, 20) },
            DurationSeconds = 0.5f,
        });
        var worldSpace = Still(lifetimeSeconds: 0.3f);
        worldSpace.SimulationSpace = ParticleSimulationSpace.World;
        worldSpace.EmissionRatePerSecond = 100f;
        SpawnSystem(worldSpace);
        Frames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Settings_refuse_values_that_cannot_work()
    {
        var settings = new ParticleSystemSettings();
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.DurationSeconds = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.EmissionRatePerSecond = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.MaxParticles = -1);
        Assert.Throws<ArgumentNullException>(() => new GameObject().AddComponent<ParticleSystem>().Settings = null!);
    }
}
