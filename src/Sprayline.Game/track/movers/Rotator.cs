using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>A prop that spins about its own axes at <see cref="speed"/> degrees a second; opposite flags cancel.</summary>
public sealed class Rotator : Behaviour
{
    public float speed;
    public bool ForwardX;
    public bool ForwardY;
    public bool ForwardZ;
    public bool ReverseX;
    public bool ReverseY;
    public bool ReverseZ;

    protected override void Update()
    {
        float degrees = speed * Time.DeltaTime;
        if (ForwardX)
            Transform.Rotate(Vector3.UnitX, degrees, Space.Self);
        if (ForwardY)
            Transform.Rotate(Vector3.UnitY, degrees, Space.Self);
        if (ForwardZ)
            Transform.Rotate(Vector3.UnitZ, degrees, Space.Self);
        if (ReverseX)
            Transform.Rotate(Vector3.UnitX, -degrees, Space.Self);
        if (ReverseY)
            Transform.Rotate(Vector3.UnitY, -degrees, Space.Self);
        if (ReverseZ)
            Transform.Rotate(Vector3.UnitZ, -degrees, Space.Self);
    }
}
