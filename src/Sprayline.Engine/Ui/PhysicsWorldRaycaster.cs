using System.Numerics;

namespace Sprayline.Engine;

/// <summary>Taps in the world go through the physics ray cast; triggers count, so a trigger-only tap target works.</summary>
internal sealed class PhysicsWorldRaycaster : IWorldRaycaster
{
    public static readonly PhysicsWorldRaycaster Instance = new();

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out GameObject? hitObject, out Vector3 point, out float distance)
    {
        if (Physics.Raycast(ray, out var hit, maxDistance, layerMask, includeTriggers: true))
        {
            hitObject = hit.GameObject;
            point = hit.Point;
            distance = hit.Distance;
            return true;
        }
        hitObject = null;
        point = default;
        distance = 0f;
        return false;
    }
}
