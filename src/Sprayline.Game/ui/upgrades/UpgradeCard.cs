/*
 * Lays out one upgrade card in code and wires its parts into an UpgradeCardController.
 * UpgradesPanel instantiates the template once per upgrade item, then calls Initialize on the
 * copy, which replaces the placeholder name, icon, level and price set here.
 */
using System.Numerics;
using Sprayline.Engine;
using static Sprayline.Game.Ui.UiFactory;

namespace Sprayline.Game.Ui;

/// <summary>The upgrade card template: a big blue tile with the icon, the name, the level and the price with a coin.</summary>
public static class UpgradeCard
{
    public const float Width = 440f;
    public const float Height = 480f;

    public static readonly Template Template = new("Upgrade Card", Build);

    private static GameObject Build()
    {
        var card = RectTransform.Create("Upgrade Card").SetSize(Width, Height);
        var tile = Image(card, UiSprites.Button, Sky, sliced: true);
        var button = Add<Button>(card);
        button.Colors = ButtonColors;
        // Must sit on the same object as the Button, because the controller finds it with
        // GetComponent.
        var controller = Add<UpgradeCardController>(card);
        controller.backgroundImage = tile;

        var top = new Vector2(0.5f, 1f);
        controller.iconImage = Icon(At("Icon", card.Transform, top, new Vector2(0f, -28f), new Vector2(190f, 190f)), UiSprites.Coin);

        // Anchored to both sides, so the width is relative: 440 - 40 = 400.
        var title = RectTransform.Create("Title", card.Transform).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(top)
            .SetAnchoredPosition(new Vector2(0f, -222f)).SetSize(-40f, 70f);
        controller.titleText = FitLabel(title, "UPGRADE", 52f, 30f, Color.White, outlineWidth: 4f);

        var level = RectTransform.Create("Level", card.Transform).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(top)
            .SetAnchoredPosition(new Vector2(0f, -290f)).SetSize(-40f, 54f);
        controller.levelText = FitLabel(level, "Level 1", 44f, 28f, Ink.WithAlpha(0.85f));

        var priceTag = RectTransform.Create("Price", card.Transform).SetAnchors(Vector2.Zero, new Vector2(1f, 0f)).SetPivot(new Vector2(0.5f, 0f))
            .SetAnchoredPosition(new Vector2(0f, 34f)).SetSize(-56f, 92f);
        // Takes no raycasts, leaving presses on the price to the tile behind it.
        Image(priceTag, UiSprites.Panel, Dusk, sliced: true, borderScale: 0.7f).RaycastTarget = false;
        var price = FitLabel(Fill("Price Text", priceTag.Transform, 12f, 0f, 12f, 0f), "100 <sprite=0>", 56f, 32f, Color.White);
        // UpdateData writes the price with <sprite=0> too, so the label needs these icons.
        price.InlineSprites = UiSprites.MoneyIcons;
        controller.priceText = price;
        // The tag spans 34 to 126 above the bottom edge, middle 80: -480 / 2 + 80 = -160.
        controller.coinBurst = CoinBurst.Build(card.Transform, new Vector2(0f, -Height / 2f + 80f));
        return card.GameObject;
    }
}
