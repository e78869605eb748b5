using G_Pooler;
using Sprayline.Engine;

namespace Sprayline.Game.Content;

/// <summary>What every pool template shares: its root carries the pool's definition.</summary>
public static class PoolTemplates
{
    public static PoolObject Define(GameObject root, string poolTag, Component objectToPool, int amountToPool, ExpandType expandType)
    {
        var definition = root.AddComponent<PoolObject>();
        definition.poolTag = poolTag;
        definition.objectToPool = objectToPool;
        definition.amountToPool = amountToPool;
        definition.expandType = expandType;
        return definition;
    }

    /// <summary>A one-shot effect that hands its object back to the pool when its last particle is gone.</summary>
    public static ParticleSystem OneShot(GameObject owner, ParticleSystemSettings settings)
    {
        settings.Looping = false;
        settings.PlayOnAwake = true;
        settings.StopAction = ParticleStopAction.Disable;
        var system = owner.AddComponent<ParticleSystem>();
        system.Settings = settings;
        return system;
    }

    /// <summary>A child system that plays along with its parent and outlives nothing.</summary>
    public static ParticleSystem Layer(GameObject parent, string name, ParticleSystemSettings settings)
    {
        var child = new GameObject(name);
        settings.Looping = false;
        settings.PlayOnAwake = true;
        settings.StopAction = ParticleStopAction.None;
        var system = child.AddComponent<ParticleSystem>();
        system.Settings = settings;
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return system;
    }
}
