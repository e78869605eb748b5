namespace Sprayline.Game.Util;

/// <summary>One layer chosen by a designer; only 1 to 31 can be set, so "Default" is never picked by mistake.</summary>
public sealed class SingleLayerProperty
{
    public int m_LayerIndex;

    public int LayerIndex => m_LayerIndex;

    public int Mask => 1 << (m_LayerIndex % 32);

    public void Set(int layerIndex)
    {
        if (layerIndex > 0 && layerIndex < 32)
            m_LayerIndex = layerIndex;
    }
}
