using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Player;

namespace Sprayline.Game.Track;

/// <summary>
/// A prop that sets off zig-zagging down the track at the first hit, and stops for good once the bottle or
/// obstacle it sits on no longer takes part in play.
/// </summary>
public sealed class MoveObjectWhenHit : Behaviour, IDamageable
{
    public static readonly Vector3 DefaultMovementDirection = new(2f, 0f, 3f);
    public const float DefaultBoundX = 2.1f;

    private bool _startMovement;
    private Transform? _transform;
    private IInteractable? _interactable;
    public Vector3 movementDirection = DefaultMovementDirection;
    public float boundX = DefaultBoundX;

    public bool IsMoving => _startMovement && Enabled;

    protected override void Awake()
    {
        _transform = Transform;
        _interactable = GetComponent<IInteractable>();
    }

    /// <summary>Any hit starts it; the amount and the dealer do not matter.</summary>
    public void ApplyDamage(float damage, GameObject damageOwner) => _startMovement = true;

    protected override void Update()
    {
        if (!_startMovement)
            return;
        if (_interactable is { IsInteractable: false })
        {
            Enabled = false;
            return;
        }
        ZigZag.Step(_transform!, ref movementDirection, boundX, Time.DeltaTime);
    }
}
