using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>
/// A prop that spins about its own axes at <see cref="speed"/> degrees a second; opposite flags cancel. The turn
/// is worked out from the game clock since the prop was made, not added up frame by frame, so a prop that slept
/// while far away is turned just as far as one that never did.
/// </summary>
public sealed class Rotator : Behaviour
{
    public float speed;
    public bool ForwardX;
    public bool ForwardY;
    public bool ForwardZ;
    public bool ReverseX;
    public bool ReverseY;
    public bool ReverseZ;

    private Quaternion _rest = Quaternion.Identity;
    private double _since;

    protected override void Awake()
    {
        _rest = Transform.LocalRotation;
        _since = Time.GameTimeExact;
    }

    protected override void Update()
    {
        // Turning a little about each axis in turn, frame after frame, comes to turning about their sum.
        var axis = new Vector3(Flag(ForwardX) - Flag(ReverseX), Flag(ForwardY) - Flag(ReverseY), Flag(ForwardZ) - Flag(ReverseZ));
        float rate = axis.Length();
        if (rate == 0f)
            return;
        double degrees = speed * rate * (Time.GameTimeExact - _since) % 360.0;
        Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(axis / rate, (float)degrees * MathX.Deg2Rad);
    }

    private static float Flag(bool on) => on ? 1f : 0f;
}
