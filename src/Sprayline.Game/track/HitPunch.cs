using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Player;

namespace Sprayline.Game.Track;

/// <summary>
/// Makes a hit on an obstacle felt: its model gives a short punch of scale. It punches a pivot under the
/// obstacle, not the obstacle itself, so movers and spins on the obstacle are left alone.
/// </summary>
public sealed class HitPunch : Behaviour, IDamageable
{
    public const float PunchSeconds = 0.3f;
    public static readonly Vector3 DefaultPunch = new(0.12f, 0.12f, 0.12f);

    public Transform? target;
    public Vector3 punch = DefaultPunch;

    public void ApplyDamage(float damage, GameObject damageOwner)
    {
        if (target is null)
            return;
        // From the rest scale each time, so a stream of hits does not inflate it.
        target.CompleteTweens(withCallbacks: false);
        target.PunchScale(punch, PunchSeconds, 8, 0.6f);
    }
}
