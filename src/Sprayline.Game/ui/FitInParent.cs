using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>
/// Shrinks a fixed-size rectangle (a card) so that it, and a margin round it, fit inside its parent, which is
/// the screen for a full-screen panel: a tall card in a wide, low window stays whole. It never grows it.
/// </summary>
public sealed class FitInParent : Behaviour
{
    /// <summary>Room kept free on every side, in layout units (a corner button may stick out of the card).</summary>
    public float margin = 60f;

    private RectTransform? _rect;
    private RectTransform? _parent;

    /// <summary>The scale now applied, 1 when the card fits as it is.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _parent = Transform.Parent?.GetComponent<RectTransform>();
    }

    protected override void Update() => Fit();

    public void Fit()
    {
        if (_rect is null || _parent is null)
            return;
        var available = _parent.Size - new Vector2(2f * margin);
        var size = _rect.Size;
        if (size.X <= 0f || size.Y <= 0f)
            return;
        float scale = Math.Clamp(MathF.Min(available.X / size.X, available.Y / size.Y), 0.1f, 1f);
        if (scale == Scale)
            return;
        Scale = scale;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
