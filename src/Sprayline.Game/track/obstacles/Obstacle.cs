using Sprayline.Engine;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// Something in the runner's way: the first touch knocks him back and costs him water, and then the obstacle
/// is harmless, so it hurts at most once.
/// </summary>
public class Obstacle : Behaviour
{
    public const float TouchDamage = 1f;

    protected Collider? _collider;

    protected override void Awake() => _collider = GetComponent<Collider>();

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TagsAndLayers.PlayerTag))
            return;
        other.GameObject.GetComponent<IDamageable>()?.ApplyDamage(TouchDamage, GameObject);
        if (_collider is not null)
            _collider.Enabled = false;
    }
}
