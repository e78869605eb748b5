using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>
/// Stacks rows down a card from its top, each below the last with a gap, and sizes the card to hold them:
/// a card with one more row is one more call. Rows are either a fixed width, centred, or as wide as the card
/// less its side insets.
/// </summary>
public sealed class CardStack
{
    private readonly RectTransform _card;
    private readonly float _sideInset;
    private float _used;

    public CardStack(RectTransform card, float sideInset)
    {
        _card = card;
        _sideInset = sideInset;
    }

    /// <summary>Units taken from the card's top so far.</summary>
    public float Height => _used;

    /// <summary>The next row, <paramref name="gapAbove"/> below the last; <paramref name="width"/> null spans the card less the insets.</summary>
    public RectTransform Row(string name, float height, float gapAbove, float? width = null)
    {
        _used += gapAbove;
        var top = new Vector2(0.5f, 1f);
        var row = RectTransform.Create(name, _card.Transform).SetPivot(top).SetAnchoredPosition(new Vector2(0f, -_used));
        if (width is { } fixedWidth)
            row.SetAnchors(top, top).SetSize(fixedWidth, height);
        else
            row.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetSize(-2f * _sideInset, height);
        _used += height;
        return row;
    }

    /// <summary>Ends the stack: the card becomes as tall as its rows and the padding below the last.</summary>
    public void Finish(float bottomPadding)
    {
        var size = _card.SizeDelta;
        _card.SizeDelta = new Vector2(size.X, _used + bottomPadding);
    }
}
