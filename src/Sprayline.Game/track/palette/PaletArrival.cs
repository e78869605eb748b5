using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>One slide onto the palette under way: the object sliding and the call that puts it on the belt.</summary>
internal sealed class PaletArrival
{
    private readonly PaletController _palet;
    public Transform? rider;

    public PaletArrival(PaletController palet)
    {
        _palet = palet;
        OnArrived = Arrived;
    }

    public Action OnArrived { get; }

    private void Arrived() => _palet.Arrive(this);
}
