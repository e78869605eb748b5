using Sprayline.Engine;

namespace Sprayline.Game.Util;

/// <summary>Raises the scene event bound to an animation event's name; the first record with the name wins.</summary>
public sealed class AnimationEventDistpatcher : Behaviour, IAnimationEventReceiver
{
    public EventDistpatcher[] distpatchers = Array.Empty<EventDistpatcher>();

    public void OnEvent(string keyName)
    {
        for (int i = 0; i < distpatchers.Length; i++)
        {
            if (string.Equals(distpatchers[i].keyName, keyName, StringComparison.Ordinal))
            {
                distpatchers[i].animEvent?.Invoke();
                return;
            }
        }
    }

    public void OnAnimationEvent(string eventName) => OnEvent(eventName);
}
