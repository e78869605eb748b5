namespace Sprayline.Game.Player;

/// <summary>Something that can be hit but may stop taking part in play.</summary>
public interface IInteractable
{
    bool IsInteractable { get; }
}
