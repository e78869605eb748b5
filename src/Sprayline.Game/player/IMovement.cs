namespace Sprayline.Game.Player;

/// <summary>A mover the player controller switches on and off.</summary>
public interface IMovement
{
    void SetEnabled(bool isEnable);
}
