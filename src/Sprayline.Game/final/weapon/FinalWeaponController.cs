using Sprayline.Engine;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Final;

/// <summary>
/// The final player's water jet: a looping spray while enabled and the point critic shots start from. It deals
/// no damage itself; the final player applies it.
/// </summary>
public sealed class FinalWeaponController : Behaviour, IWeapon
{
    public Transform? firePoint;
    public ParticleSystem? waterParticle;

    public bool IsGunEnabled { get; private set; }

    public void EnableGun()
    {
        IsGunEnabled = true;
        if (waterParticle is null)
            return;
        FunctionHelpers.SetParticleLoop(waterParticle, true);
        waterParticle.Play();
    }

    /// <summary>The jet stops after its current cycle.</summary>
    public void DisableGun()
    {
        IsGunEnabled = false;
        if (waterParticle is not null)
            FunctionHelpers.SetParticleLoop(waterParticle, false);
    }

    public void Fire()
    {
    }
}
