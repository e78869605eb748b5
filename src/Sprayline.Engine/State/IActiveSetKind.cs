namespace Sprayline.Engine;

/// <summary>
/// How a kind of <see cref="ActiveSetMember{T}"/> keeps its set: the room made before the first member
/// enters and whether enable order matters (the first camera or light wins; canvases draw in it).
/// </summary>
public interface IActiveSetKind
{
    static abstract int SetCapacity { get; }

    static abstract bool SetKeepsOrder { get; }
}
