using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// A bottle on the track: every water bullet that hits it fills it by a fixed step, which its mesh shows and a
/// short bounce marks. When the runner touches its pick-up zone it slides onto the palette, which carries it to
/// the water-fill station; a bottle never shot still rides along, with nothing in it.
/// </summary>
public sealed class FillableBottle : Behaviour, IDamageable, IInteractable
{
    public static readonly Vector3 BouncePunch = new(0.2f, 0.2f, 0.2f);
    public const float BounceSeconds = 0.3f;
    public const int BounceVibrato = 20;
    public const float BounceElasticity = 1f;

    public float maxFilledValue = 100f;
    public float waterIncreaseValue = 10f;
    public float filledValue;
    private SkinnedMeshRenderer? _bottleRenderer;
    private bool _isInteractable = true;

    private TweenHandle _bounce;

    public bool IsInteractable => _isInteractable;

    public SkinnedMeshRenderer? BottleRenderer => _bottleRenderer;

    protected override void Awake() => _bottleRenderer = GetComponentInChildren<SkinnedMeshRenderer>();

    public const float FillVolume = 0.6f;

    /// <summary>A bullet hit, whatever its damage; it fills the bottle on the palette too.</summary>
    public void ApplyDamage(float damage, GameObject damageOwner)
    {
        float before = filledValue;
        filledValue = Math.Clamp(filledValue + waterIncreaseValue, 0f, maxFilledValue);
        // Heard at once: the bottle takes water (a full one only splashes, as anything else hit does).
        if (filledValue > before)
            SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.BottleFill, false, FillVolume);
        _bottleRenderer?.SetBlendShapeWeight(0, filledValue / maxFilledValue * SkinnedMeshRenderer.FullWeight);
        // Only the last bounce is finished off: completing every tween of the transform would also snap the
        // slide onto the palette to its end without its callback, and the bottle would never ride.
        _bounce.Complete(withCallbacks: false);
        _bounce = Transform.PunchScale(BouncePunch, BounceSeconds, BounceVibrato, BounceElasticity);
    }

    /// <summary>Bound to the pick-up zone's trigger-entry event when the level is built.</summary>
    public void SendToPalet(Collider other)
    {
        if (!other.CompareTag(TagsAndLayers.PlayerTag))
            return;
        PaletController.Instance?.AddObjectToPalet(Transform);
        _isInteractable = false;
        Haptics.Play(HapticPreset.LightImpact);
    }
}
