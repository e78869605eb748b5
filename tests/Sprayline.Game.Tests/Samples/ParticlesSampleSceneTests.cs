using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Tests.Samples;

/// <summary>The particles sample is only looked at by eye; these keep each of its effects alive and going its way.</summary>
public sealed class ParticlesSampleSceneTests
{
    private static HeadlessHost BootAndRun(float seconds)
    {
        Assert.Contains(ParticlesSampleScene.Recipe, SpraylineGame.SampleScenes);
        var host = new HeadlessHost(new[] { ParticlesSampleScene.Recipe }, seed: 1);
        host.StepSeconds(seconds);
        return host;
    }

    private static ParticleSystem Effect(string name) =>
        World.Find(name)?.GetComponent<ParticleSystem>() ?? throw new InvalidOperationException($"no particle system '{name}'");

    [Theory]
    [InlineData(ParticlesSampleScene.WaterSpray, ParticleBlendMode.Alpha)]
    [InlineData(ParticlesSampleScene.Explosion, ParticleBlendMode.Additive)]
    [InlineData(ParticlesSampleScene.Steam, ParticleBlendMode.Alpha)]
    [InlineData(ParticlesSampleScene.Bubbles, ParticleBlendMode.Alpha)]
    [InlineData(ParticlesSampleScene.FarExplosion, ParticleBlendMode.Additive)]
    public void Each_effect_keeps_emitting_visible_particles(string name, ParticleBlendMode blendMode)
    {
        // Past the first cycle of every effect, so a burst or rate that only fires once would show.
        using var host = BootAndRun(2.5f);
        var system = Effect(name);

        Assert.Equal(blendMode, system.Settings.BlendMode);
        Assert.True(system.IsPlaying, $"{name} stopped");
        Assert.True(system.ParticleCount > 5, $"{name} shows {system.ParticleCount} particles");
        Assert.Contains(ParticleSystem.Active, active => ReferenceEquals(active, system));
        for (int i = 0; i < system.ParticleCount; i++)
        {
            var particle = system.GetDrawData(i);
            Assert.True(particle.WorldSize > 0f && float.IsFinite(particle.WorldPosition.Length()), $"{name} particle {i}: {particle}");
        }
        Assert.DoesNotContain(host.Log, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(ParticlesSampleScene.WaterSpray, true, 1.5f)] // out of the nozzle, along its forward
    [InlineData(ParticlesSampleScene.Steam, false, 0.8f)]     // up
    [InlineData(ParticlesSampleScene.Bubbles, false, 0.1f)]   // up, by negative gravity alone
    public void Effects_drift_the_way_they_show(string name, bool alongForward, float minimumMeanTravel)
    {
        using var host = BootAndRun(2f);
        var system = Effect(name);
        var origin = system.Transform.Position;
        var direction = alongForward ? system.Transform.Forward : Vector3.UnitY;

        float travel = 0f;
        for (int i = 0; i < system.ParticleCount; i++)
            travel += Vector3.Dot(system.GetDrawData(i).WorldPosition - origin, direction);
        travel /= system.ParticleCount;

        Assert.True(travel > minimumMeanTravel, $"{name}'s particles moved {travel:F2} units on average that way");
    }
}
