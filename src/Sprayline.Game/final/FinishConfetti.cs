using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;

namespace Sprayline.Game.Final;

/// <summary>
/// The finish line's celebration: confetti shot up from both flag poles, over the line, in the palette's
/// four bright colours (one small burst system per colour and side).
/// </summary>
public static class FinishConfetti
{
    public const int PiecesPerBurst = 22;

    private static readonly Color[] Colors =
    {
        WorldPalette.ClassicHelmet, WorldPalette.FinishFlag, WorldPalette.SkyTop, Color.FromHex(0x3CCB5A),
    };

    /// <summary>Idle bursts under <paramref name="finish"/>, for poles <paramref name="postX"/> either side of the middle.</summary>
    public static ParticleSystem[] Build(Transform finish, float postX)
    {
        var systems = new ParticleSystem[Colors.Length * 2];
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -postX : postX;
            for (int c = 0; c < Colors.Length; c++)
            {
                var cannon = new GameObject("Confetti");
                cannon.Transform.LocalPosition = new Vector3(x, 2.6f, 0f);
                // Up and in over the track, a little forwards, so it rains in front of the camera.
                cannon.Transform.LocalRotation = MathX.LookRotation(new Vector3(-MathF.Sign(x) * 0.55f, 1f, 0.35f), Vector3.UnitZ);
                var system = cannon.AddComponent<ParticleSystem>();
                system.Settings = Settings(Colors[c]);
                cannon.Transform.SetParent(finish, worldPositionStays: false);
                systems[side * Colors.Length + c] = system;
            }
        }
        return systems;
    }

    private static ParticleSystemSettings Settings(Color color)
    {
        var settings = new ParticleSystemSettings
        {
            DurationSeconds = 2f,
            Looping = false,
            PlayOnAwake = false,
            EmissionRatePerSecond = 0f,
            MaxParticles = PiecesPerBurst,
            StartLifetimeSeconds = new FloatRange(1.4f, 2.2f),
            StartSpeed = new FloatRange(6f, 10f),
            StartSize = new FloatRange(0.12f, 0.22f),
            StartColor = color,
            ColorOverLifetime = new ColorGradient().AddAlpha(0f, 1f).AddAlpha(0.75f, 1f).AddAlpha(1f, 0f),
            GravityModifier = 0.35f,
            Shape = ParticleShape.Cone(28f, 0.15f),
            SimulationSpace = ParticleSimulationSpace.World,
        };
        settings.Bursts.Add(new ParticleBurst(0f, PiecesPerBurst));
        return settings;
    }
}
