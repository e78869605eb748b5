namespace Sprayline.Engine;

/// <summary>A component on an animator's object that hears the events its states send.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string eventName);
}
