using System.Numerics;
using Sprayline.Engine;
using static Sprayline.Game.Ui.UiFactory;

namespace Sprayline.Game.Ui;

/// <summary>The settings popup: a darkened screen (tap it to close) under a card with the two switches, restart, the privacy link and a close button.</summary>
public static class SettingsPopupLayout
{
    public const float CardWidth = 900f;
    public const float CardHeight = 1120f;

    public static SettingsPopup Build(Transform parent)
    {
        var popup = Panel<SettingsPopup>("Settings Popup", parent);
        var rect = popup.GetComponent<RectTransform>()!;

        var background = Fill("Close Background", rect.Transform);
        Image(background, null, Shade);
        popup.closeBackground = Add<Button>(background);
        popup.closeBackground.Transition = SelectableTransition.None;

        var card = At("Card", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(CardWidth, CardHeight));
        Image(card, UiSprites.Panel, Paper, sliced: true);
        var top = new Vector2(0.5f, 1f);
        FitLabel(At("Title", card.Transform, top, new Vector2(0f, -50f), new Vector2(600f, 120f)), "SETTINGS", 92f, 56f, Ink);

        var close = At("Close Button", card.Transform, new Vector2(1f, 1f), new Vector2(40f, 40f), new Vector2(150f, 150f));
        popup.closeButton = IconButton(close, UiSprites.Close, Fire, iconInset: 38f);

        popup.vibrationButton = SwitchRow(card.Transform, "Vibration", "VIBRATION", UiSprites.Vibration, UiSprites.VibrationOff, -230f);
        popup.soundButton = SwitchRow(card.Transform, "Sound", "SOUND", UiSprites.Sound, UiSprites.SoundOff, -410f);

        var restart = At("Restart Button", card.Transform, top, new Vector2(0f, -640f), new Vector2(640f, 190f));
        popup.restartButton = FaceButton(restart, Orange);
        Icon(RectTransform.Create("Icon", restart.Transform).SetAnchor(new Vector2(0f, 0.5f)).SetAnchoredPosition(new Vector2(44f, 6f)).SetSize(110f, 110f), UiSprites.Restart);
        FitLabel(Fill("Label", restart.Transform, 150f, 14f, 30f, 0f), "RESTART", 76f, 40f, Color.White, outlineWidth: 4f);

        var privacy = At("Privacy Policy Button", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(600f, 110f));
        popup.privacyPolicyButton = TapArea(privacy);
        FitLabel(Fill("Label", privacy.Transform), "Privacy Policy", 52f, 32f, Sky);
        var message = FitLabel(At("Privacy Policy Message", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 178f), new Vector2(820f, 108f)),
            "No browser could be opened.", 40f, 24f, Fire);
        message.RaycastTarget = false;
        message.GameObject.SetActive(false);
        popup.privacyPolicyMessage = message;
        Image(RectTransform.Create("Underline", privacy.Transform).SetAnchors(new Vector2(0.24f, 0.2f), new Vector2(0.76f, 0.2f)).SetSize(0f, 5f), null, Sky).RaycastTarget = false;
        return popup;
    }

    // One line of the card: an icon, the setting's name and its switch on the right. The toggle swaps the
    // icon (struck through while off, its first sprite), and its on-mark is the switch's green track over the grey one.
    private static ImageToggle SwitchRow(Transform card, string name, string caption, Sprite icon, Sprite offIcon, float y)
    {
        var row = RectTransform.Create(name + " Row", card).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(new Vector2(0.5f, 1f))
            .SetAnchoredPosition(new Vector2(0f, y)).SetSize(-120f, 150f);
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
