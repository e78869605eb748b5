using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>
/// Shows a door's gauge: the water bar across it follows the "_Fill" of the gauge's surface (0 empty, 1 full)
/// and turns brighter once full. Stands in for a fill shader; the door only ever sets the number.
/// </summary>
public sealed class StationGauge : Behaviour
{
    public MeshRenderer? gauge;
    public MeshRenderer? water;
    public float widthUnits = 1f;
    public Color fillingColor = Color.FromHex(0x2E9BFF);
    public Color fullColor = Color.FromHex(0x7FE0FF);

    private float _shown = float.NaN;

    protected override void LateUpdate()
    {
        if (gauge is null || water is null)
            return;
        float fill = Math.Clamp(gauge.Material.GetFloat(FillableDoorController.FillProperty), 0f, 1f);
        if (fill == _shown)
            return;
        _shown = fill;
        water.Enabled = fill > 0f;
        var bar = water.Transform;
        var scale = bar.LocalScale;
        bar.LocalScale = new Vector3(widthUnits * MathF.Max(fill, 0.001f), scale.Y, scale.Z);
        var position = bar.LocalPosition;
        // Fills from the left as the player sees it.
        bar.LocalPosition = new Vector3(-widthUnits / 2f + widthUnits * fill / 2f, position.Y, position.Z);
        water.Material.Color = fill >= 1f ? fullColor : fillingColor;
    }
}
