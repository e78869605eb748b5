/*
 * Builds the object tree of the final player's weapon: a root at the nozzle tip, a tilted child
 * that carries the water particles, and a fire point. The root's controller is handed the
 * particles and the fire point, and its EnableGun and DisableGun then run the jet.
 */
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Player;

namespace Sprayline.Game.Final;

/// <summary>The final player's weapon: a long, steady jet from the nozzle, lifted a little so it arcs onto the building.</summary>
public static class FinalWeapon
{
    public const string Name = "Final Weapon";
    public const float LiftDegrees = 14f;

    /// <summary>The jet's slowest drops, in units a second: the final player's pour counts from when they land.</summary>
    public const float SlowestJetSpeed = 16f;

    public static readonly Template Template = new(Name, Build);

    private static GameObject Build()
    {
        var root = new GameObject(Name);
        root.Transform.LocalPosition = RunnerModel.NozzleTip;
        var jet = new GameObject("Jet");
        // The negative pitch raises the jet; only this child is tilted, so the root and the fire
        // point keep their own direction.
        jet.Transform.LocalRotation = MathX.Euler(-LiftDegrees, 0f, 0f);
        var spray = jet.AddComponent<ParticleSystem>();
        // Silent until EnableGun turns looping on and plays it. At 260 drops a second living at
        // most 1.15 s, about 299 are alive at once, under the cap of 420.
        spray.Settings = new ParticleSystemSettings
        {
            DurationSeconds = 0.25f,
            Looping = false,
            PlayOnAwake = false,
            EmissionRatePerSecond = 260f,
            MaxParticles = 420,
            StartLifetimeSeconds = new FloatRange(0.9f, 1.15f),
            StartSpeed = new FloatRange(SlowestJetSpeed, 18f),
            StartSize = new FloatRange(0.2f, 0.3f),
            StartColor = new Color(0.62f, 0.86f, 1f, 0.75f),
            ColorOverLifetime = new ColorGradient().AddAlpha(0f, 1f).AddAlpha(0.75f, 0.8f).AddAlpha(1f, 0f),
            SizeOverLifetime = LifetimeCurve.Linear(0.6f, 2.8f),
            GravityModifier = 0.9f,
            Shape = ParticleShape.Cone(4f, 0.05f),
            SimulationSpace = ParticleSimulationSpace.World,
        };
        // Keeping the local pose puts the jet at the nozzle tip; keeping the world pose would
        // leave it behind at the origin.
        jet.Transform.SetParent(root.Transform, worldPositionStays: false);
        var firePoint = RunnerModel.Pivot(root.Transform, "Fire Point", Vector3.Zero);
        var weapon = root.AddComponent<FinalWeaponController>();
        weapon.firePoint = firePoint;
        weapon.waterParticle = spray;
        return root;
    }
}
