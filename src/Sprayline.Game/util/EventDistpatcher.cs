using Sprayline.Engine;

namespace Sprayline.Game.Util;

/// <summary>A named animation event and what it raises.</summary>
public sealed class EventDistpatcher
{
    public string keyName = "";
    public SceneEvent? animEvent;
}
