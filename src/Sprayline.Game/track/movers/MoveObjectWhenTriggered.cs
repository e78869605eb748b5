using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// A trigger under a prop: when the runner comes into it, the prop (its parent) zig-zags down the track for
/// 6 s of real time; then the trigger's object goes inactive, which ends the motion where the prop stands.
/// </summary>
public sealed class MoveObjectWhenTriggered : Behaviour
{
    public const float MoveSeconds = 6f;

    private bool _startMovement;
    private Transform? _transform;
    public Vector3 movementDirection = MoveObjectWhenHit.DefaultMovementDirection;
    public float boundX = MoveObjectWhenHit.DefaultBoundX;

    private Action? _stop;

    public bool IsMoving => _startMovement && IsActiveAndEnabled;

    protected override void Awake()
    {
        _transform = Transform.Parent;
        // Made here, so the runner's entry allocates nothing.
        _stop = Stop;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TagsAndLayers.PlayerTag))
            return;
        _startMovement = true;
        var own = GetComponent<Collider>();
        if (own is not null)
            own.Enabled = false;
        Tween.DelayedCall(MoveSeconds, _stop!, this).SetUpdate(unscaled: true);
    }

    private void Stop() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (_startMovement && _transform is not null)
            ZigZag.Step(_transform, ref movementDirection, boundX, Time.DeltaTime);
    }
}
