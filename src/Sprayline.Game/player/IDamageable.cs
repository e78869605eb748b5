using Sprayline.Engine;

namespace Sprayline.Game.Player;

/// <summary>Anything that can be hit; what a hit does is the receiver's own business.</summary>
public interface IDamageable
{
    void ApplyDamage(float damage, GameObject damageOwner);
}
