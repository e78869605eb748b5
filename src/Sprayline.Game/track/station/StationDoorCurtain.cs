using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>The see-through curtain in a station doorway: red while its door is shut, green while it is open.</summary>
public sealed class StationDoorCurtain : Behaviour
{
    public static readonly Color ClosedColor = new(0.95f, 0.35f, 0.3f, 0.28f);
    public static readonly Color OpenColor = new(0.3f, 0.95f, 0.55f, 0.32f);

    public FillableDoorController? door;
    public MeshRenderer? curtain;

    private int _shown = -1;

    protected override void LateUpdate()
    {
        if (door is null || curtain is null)
            return;
        int open = door.IsOpen ? 1 : 0;
        if (open == _shown)
            return;
        _shown = open;
        curtain.Material.Color = open == 1 ? OpenColor : ClosedColor;
    }
}
