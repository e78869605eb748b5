using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Util;

/// <summary>Effects built as children of a model: a named object holding one particle system.</summary>
public static class ParticleLayer
{
    /// <summary>Cones and boxes emit along their local +z; this turns them to emit upwards.</summary>
    public static readonly Quaternion Up = MathX.Euler(-90f, 0f, 0f);

    /// <summary>A child that burns from the moment it is made, emitting upwards: looping, playing on awake.</summary>
    public static ParticleSystem Looping(Transform parent, string name, Vector3 localPosition, ParticleSystemSettings settings)
    {
        settings.Looping = true;
        settings.PlayOnAwake = true;
        return Add(parent, name, localPosition, Up, settings);
    }

    public static ParticleSystem Add(Transform parent, string name, Vector3 localPosition, Quaternion localRotation,
        ParticleSystemSettings settings)
    {
        var child = new GameObject(name);
        child.Transform.LocalPosition = localPosition;
        child.Transform.LocalRotation = localRotation;
        var system = child.AddComponent<ParticleSystem>();
        system.Settings = settings;
        child.Transform.SetParent(parent, worldPositionStays: false);
        return system;
    }
}
