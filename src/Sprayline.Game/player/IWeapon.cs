namespace Sprayline.Game.Player;

/// <summary>A weapon the player fires once per frame while it is the current one.</summary>
public interface IWeapon
{
    void EnableGun();

    void DisableGun();

    void Fire();
}
