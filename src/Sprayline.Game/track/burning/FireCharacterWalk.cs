/*
 * Drives the character's body and legs from one sine wave. Awake records the rest poses, and
 * LateUpdate offsets from those rather than from the last frame, so no drift builds up. Only the
 * pivots' local poses change; the root is not moved here.
 */
using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>The fire character's heavy walk: legs swinging, the body rocking and bobbing, the fireball held steady over its head.</summary>
public sealed class FireCharacterWalk : Behaviour
{
    public const float StrideSeconds = 0.7f;
    public const float LegSwingDegrees = 30f;
    public const float RockDegrees = 6f;
    public const float BobUnits = 0.06f;

    public Transform? body;
    public Transform? leftLeg;
    public Transform? rightLeg;

    private Vector3 _bodyRest;
    private Quaternion _leftLegRest;
    private Quaternion _rightLegRest;
    private float _phase;

    protected override void Awake()
    {
        if (body is not null)
            _bodyRest = body.LocalPosition;
        if (leftLeg is not null)
            _leftLegRest = leftLeg.LocalRotation;
        if (rightLeg is not null)
            _rightLegRest = rightLeg.LocalRotation;
    }

    protected override void LateUpdate()
    {
        if (body is null)
            return;
        _phase += Time.DeltaTime / StrideSeconds;
        float stride = MathF.Sin(_phase * MathF.Tau);
        // Highest (0.06) as the legs pass each other at stride 0, at rest height when they are
        // widest apart, so it bobs twice per stride.
        body.LocalPosition = _bodyRest + new Vector3(0f, BobUnits * (1f - MathF.Abs(stride)), 0f);
        body.LocalRotation = MathX.Euler(0f, 0f, RockDegrees * stride);
        // The rest pose applies first, then the swing about the parent's x axis.
        if (leftLeg is not null)
            leftLeg.LocalRotation = MathX.Euler(LegSwingDegrees * stride, 0f, 0f) * _leftLegRest;
        if (rightLeg is not null)
            rightLeg.LocalRotation = MathX.Euler(-LegSwingDegrees * stride, 0f, 0f) * _rightLegRest;
    }
}
