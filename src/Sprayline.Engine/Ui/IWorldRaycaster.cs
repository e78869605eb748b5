namespace Sprayline.Engine;

/// <summary>How the event system finds the collider under the pointer in the 3D world (taps on critic points).</summary>
internal interface IWorldRaycaster
{
    bool Raycast(Ray ray, float maxDistance, int layerMask, out GameObject? hitObject, out System.Numerics.Vector3 point, out float distance);
}
