namespace Sprayline.Engine;

/// <summary>
/// A behaviour whose enabled instances the engine lists (cameras, lights, canvases, renderers, particle
/// systems): it makes room in its kind's set on entering a scene, joins on enable, leaves on disable and
/// gives the room back on leaving. One set per kind, emptied on <see cref="Application.Reset"/> by the one
/// reset registered with it.
/// </summary>
public abstract class ActiveSetMember<T> : Behaviour where T : ActiveSetMember<T>, IActiveSetKind
{
    private static readonly ActiveSet<T> _members = new(T.SetCapacity, T.SetKeepsOrder);

    private static readonly StaticReset MembersFresh = StaticState.OnReset(_members.Clear);

    /// <summary>The enabled members of this kind; read by index, as <c>foreach</c> through the interface allocates.</summary>
    private protected static ActiveSet<T> Members => _members;

    internal override void RunEnterWorld() => _members.Reserve();

    internal override void RunLeaveWorld() => _members.Release();

    internal override void RunEnable()
    {
        _members.Add((T)this);
        base.RunEnable();
    }

    internal override void RunDisable()
    {
        _members.Remove((T)this);
        base.RunDisable();
    }
}
