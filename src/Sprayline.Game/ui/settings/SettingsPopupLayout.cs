using System.Numerics;
using Sprayline.Engine;
using static Sprayline.Game.Ui.UiFactory;

namespace Sprayline.Game.Ui;

/// <summary>The settings popup: a darkened screen (tap it to close) under a card with the two switches, restart, the privacy link and a close button.</summary>
public static class SettingsPopupLayout
{
    public const float CardWidth = 900f;

    // The close button sits on the card's corner, this far out past its top and right edges.
    private const float CloseButtonOverhang = 40f;

    public static SettingsPopup Build(Transform parent)
    {
        var popup = Panel<SettingsPopup>("Settings Popup", parent);
        var rect = popup.GetComponent<RectTransform>()!;

        var background = Fill("Close Background", rect.Transform);
        Image(background, null, Shade);
        popup.closeBackground = Add<Button>(background);
        popup.closeBackground.Transition = SelectableTransition.None;

        // The rows stack from the top and the card grows to hold them; a short window shrinks it whole.
        var card = At("Card", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(CardWidth, 0f))
            .FitInParent(margin: 30f + CloseButtonOverhang);
        Image(card, UiSprites.Panel, Paper, sliced: true);
        var rows = new CardStack(card, sideInset: 60f);
        FitLabel(rows.Row("Title", 120f, gapAbove: 50f, width: 600f), "SETTINGS", 92f, 56f, Ink);

        var close = At("Close Button", card.Transform, new Vector2(1f, 1f), new Vector2(CloseButtonOverhang, CloseButtonOverhang), new Vector2(150f, 150f));
        popup.closeButton = IconButton(close, UiSprites.Close, Fire, iconInset: 38f);

        popup.vibrationButton = SwitchRow(rows.Row("Vibration Row", 150f, gapAbove: 60f), "Vibration", "VIBRATION", UiSprites.Vibration, UiSprites.VibrationOff);
        popup.soundButton = SwitchRow(rows.Row("Sound Row", 150f, gapAbove: 30f), "Sound", "SOUND", UiSprites.Sound, UiSprites.SoundOff);

        var restart = rows.Row("Restart Button", 190f, gapAbove: 80f, width: 640f);
        popup.restartButton = FaceButton(restart, Orange);
        Icon(RectTransform.Create("Icon", restart.Transform).SetAnchor(new Vector2(0f, 0.5f)).SetAnchoredPosition(new Vector2(44f, 6f)).SetSize(110f, 110f), UiSprites.Restart);
        FitLabel(Fill("Label", restart.Transform, 150f, 14f, 30f, 0f), "RESTART", 76f, 40f, Color.White, outlineWidth: 4f);

        var message = FitLabel(rows.Row("Privacy Policy Message", 108f, gapAbove: 4f, width: 820f), "No browser could be opened.", 40f, 24f, Fire);
        message.RaycastTarget = false;
        message.GameObject.SetActive(false);
        popup.privacyPolicyMessage = message;

        var privacy = rows.Row("Privacy Policy Button", 110f, gapAbove: 8f, width: 600f);
        popup.privacyPolicyButton = TapArea(privacy);
        FitLabel(Fill("Label", privacy.Transform), "Privacy Policy", 52f, 32f, Sky);
        Image(RectTransform.Create("Underline", privacy.Transform).SetAnchors(new Vector2(0.24f, 0.2f), new Vector2(0.76f, 0.2f)).SetSize(0f, 5f), null, Sky).RaycastTarget = false;
        rows.Finish(bottomPadding: 60f);
        // In front of the rows, so its corner is never covered by one.
        close.Transform.SetAsLastSibling();
        return popup;
    }

    // One line of the card: an icon, the setting's name and its switch on the right. The toggle swaps the
    // icon (struck through while off, its first sprite), and its on-mark is the switch's green track over the grey one.
    private static ImageToggle SwitchRow(RectTransform row, string name, string caption, Sprite icon, Sprite offIcon)
    {
        var badge = RectTransform.Create("Icon", row.Transform).SetAnchor(new Vector2(0f, 0.5f)).SetSize(130f, 130f);
        Image(badge, UiSprites.Circle, Sky).RaycastTarget = false;
        var picture = Icon(Fill("Picture", badge.Transform, 24f, 24f, 24f, 24f), offIcon);
        var label = FitLabel(Fill("Label", row.Transform, 160f, 0f, 260f, 0f), caption, 64f, 36f, Ink);
        label.HorizontalAlignment = HorizontalAlignment.Left;

        var switchRect = RectTransform.Create(name + " Switch", row.Transform).SetAnchor(new Vector2(1f, 0.5f)).SetSize(230f, 128f);
        Image(switchRect, UiSprites.SwitchOff, Color.White);
        var on = Image(Fill("On", switchRect.Transform), UiSprites.SwitchOn, Color.White);
        on.RaycastTarget = false;
        var toggle = Add<ImageToggle>(switchRect);
        toggle.Transition = SelectableTransition.SpriteSwap;
        toggle.SpriteState = new SpriteState(null, null, icon, null);
        toggle.TargetGraphic = picture;
        toggle.Graphic = on;
        return toggle;
    }
}
