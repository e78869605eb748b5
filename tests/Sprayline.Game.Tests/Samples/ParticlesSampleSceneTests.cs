using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Tests.Samples;

/// <summary>The particles sample is only looked at by eye; these keep each of its effects alive and going its way.</summary>
public sealed class ParticlesSampleSceneTests
{
    private static HeadlessHost BootAndRun(float seconds)
    {
        Assert.Contains(ParticlesSampleScene.Recipe, SpraylineGame.SampleScenes);
        var host = GameFixture.Boot(new[] { ParticlesSampleScene.Recipe });
        host.StepSeconds(seconds);
        return host;
    }

    /// <summary>The effect's own system, or the root system of the game's effect it replays.</summary>
    private static ParticleSystem Effect(string name) =>
        World.Find(name)?.GetComponentInChildren<ParticleSystem>(includeInactive: true)
        ?? throw new InvalidOperationException($"no particle system '{name}'");

    [Theory]
    [InlineData(ParticlesSampleScene.WaterSpray, ParticleBlendMode.Alpha)]
    [InlineData(ParticlesSampleScene.Explosion, ParticleBlendMode.Additive)]
    [InlineData(ParticlesSampleScene.Steam, ParticleBlendMode.Alpha)]
    [InlineData(ParticlesSampleScene.Bubbles, ParticleBlendMode.Alpha)]
    [InlineData(ParticlesSampleScene.FarExplosion, ParticleBlendMode.Additive)]
    public void Each_effect_keeps_showing_visible_particles(string name, ParticleBlendMode blendMode)
    {
        // Past the first cycle of every effect, so an effect that only fires once would show.
        using var host = BootAndRun(2.5f);
        var systems = World.Find(name)!.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        Assert.Contains(systems, system => system.Settings.BlendMode == blendMode);

        var system = Effect(name);
        int most = 0;
        for (int frame = 0; frame < ParticlesSampleScene.ReplaySeconds * 60f; frame++)
        {
            host.Step();
            most = Math.Max(most, system.ParticleCount);
            for (int i = 0; i < system.ParticleCount; i++)
            {
                var particle = system.GetDrawData(i);
                Assert.True(particle.WorldSize > 0f && float.IsFinite(particle.WorldPosition.Length()), $"{name} particle {i}: {particle}");
            }
        }

        Assert.True(most > 5, $"{name} showed at most {most} particles after its first cycle");
        Assert.DoesNotContain(host.Log, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(ParticlesSampleScene.WaterSpray, true, 2f, 1.5f)] // out of the nozzle, along its forward
    [InlineData(ParticlesSampleScene.Steam, false, 0.8f, 0.5f)]   // up
    [InlineData(ParticlesSampleScene.Bubbles, false, 1.5f, 0.1f)] // up, by negative gravity alone
    public void Effects_drift_the_way_they_show(string name, bool alongForward, float seconds, float minimumMeanTravel)
    {
        using var host = BootAndRun(seconds);
        var system = Effect(name);
        var origin = system.Transform.Position;
        var direction = alongForward ? system.Transform.Forward : Vector3.UnitY;
        Assert.True(system.ParticleCount > 0, $"{name} shows no particles at {seconds} s");

        float travel = 0f;
        for (int i = 0; i < system.ParticleCount; i++)
            travel += Vector3.Dot(system.GetDrawData(i).WorldPosition - origin, direction);
        travel /= system.ParticleCount;

        Assert.True(travel > minimumMeanTravel, $"{name}'s particles moved {travel:F2} units on average that way");
    }
}
