/*
 * Creates the settings popup's objects in code and returns the SettingsPopup component with its
 * references filled in. Build lays down the shade, the card with its title and close button, then
 * runs one builder per page; each builder writes its buttons and labels straight into the popup it
 * is given. A page takes its rows from its own Rows cursor, and the row helpers fill the rectangle
 * they receive. Nothing is kept here between calls. Order matters in two places: the navigator is
 * linked to the controls page after that page exists, and the focus frame is created after all
 * pages.
 */
using System.Numerics;
using Sprayline.Engine;
using static Sprayline.Game.Ui.UiFactory;

namespace Sprayline.Game.Ui;

/// <summary>
/// The settings popup: a darkened screen (tap it to close) under a card with three pages. The main page lists
/// the switches, the volume, the controls, restart, start over and quit, and the privacy link; the controls page
/// the keys and how to rebind them; the confirmation asks before starting over. Each page's rows are one
/// vertical stack, top to bottom, that any arrangement of the card can place as a whole.
/// </summary>
public static class SettingsPopupLayout
{
    /// <summary>
    /// Rows are this less RowsInset on both sides: 900 - 2 * 60 = 780 wide. The fixed label, switch
    /// and bar widths below are chosen against that.
    /// </summary>
    public const float CardWidth = 900f;
    /// <summary>
    /// Limits how many rows fit, as nothing checks for overflow. The main page's eight end 170 + 8
    /// * 118 + 7 * 10 = 1184 below the top; nine would end at 1312 and ten at 1440, past the card.
    /// </summary>
    public const float CardHeight = 1400f;
    public const float RowHeight = 118f;
    public const float RowGap = 10f;
    /// <summary>
    /// Measured down from the page's top edge, so it is negative; it keeps the first row clear of
    /// the title.
    /// </summary>
    private const float RowsTop = -170f;
    private const float RowsInset = 60f;

    /// <summary>
    /// Leaves the main page as the one showing, since the other two builders switch their pages off
    /// when done. The popup's own active state is not touched.
    /// </summary>
    public static SettingsPopup Build(Transform parent)
    {
        var popup = Panel<SettingsPopup>("Settings Popup", parent);
        var rect = popup.GetComponent<RectTransform>()!;

        // Created before the card, so the card lies over it and only the area around the card is
        // left to tap.
        var background = Fill("Close Background", rect.Transform);
        Image(background, null, Shade);
        popup.closeBackground = Add<Button>(background);
        popup.closeBackground.Transition = SelectableTransition.None;

        // A wide, low window shows the whole card smaller rather than cut off; the margin leaves room for the
        // close button that sticks out of its corner.
        var card = At("Card", rect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight))
            .FitInParent(margin: 60f);
        Image(card, UiSprites.Panel, Paper, sliced: true);
        var top = new Vector2(0.5f, 1f);
        popup.title = FitLabel(At("Title", card.Transform, top, new Vector2(0f, -40f), new Vector2(600f, 110f)), SettingsPopup.MainTitle, 88f, 50f, Ink);

        var close = At("Close Button", card.Transform, new Vector2(1f, 1f), new Vector2(40f, 40f), new Vector2(150f, 150f));
        popup.closeButton = IconButton(close, UiSprites.Close, Fire, iconInset: 38f);

        popup.navigator = Add<SettingsNavigator>(card);
        BuildMainPage(popup, card.Transform);
        BuildControlsPage(popup, card.Transform);
        BuildConfirmPage(popup, card.Transform);
        // Has to follow BuildControlsPage, which sets popup.controlsPage; any earlier and the
        // navigator would be given null.
        popup.navigator.controlsPage = popup.controlsPage;
        // Last child of the card, so it is drawn over the pages.
        var frame = Fill("Focus Frame", card.Transform);
        var frameImage = Image(frame, UiSprites.Panel, SettingsNavigator.FrameColor, sliced: true);
        // The frame spans the whole card; if it took the pointer it would cover the buttons
        // beneath it.
        frameImage.RaycastTarget = false;
        frame.GameObject.SetActive(false);
        popup.navigator.focusFrame = frame;
        return popup;
    }

    private static void BuildMainPage(SettingsPopup popup, Transform card)
    {
        var page = Page("Main Page", card);
        popup.mainPage = page.GameObject;
        // Call order is screen order: moving a Next call moves the row, and a new one pushes down
        // those after it.
        var rows = new Rows(page.Transform);

        popup.soundButton = SwitchRow(rows.Next("Sound"), "SOUND", UiSprites.Sound, UiSprites.SoundOff);
        popup.volumeSlider = SliderRow(rows.Next("Volume"), "VOLUME");
        var vibrationRow = rows.Next("Vibration");
        // The row is kept in a variable because the note below shares it with the switch.
        popup.vibrationButton = SwitchRow(vibrationRow, "VIBRATION", UiSprites.Vibration, UiSprites.VibrationOff);
        // Under the setting's name, clear of the switch.
        var note = FitLabel(Fill("No Vibrator Note", vibrationRow.Transform, 150f, 0f, 260f, 82f), SettingsPopup.NoVibratorText, 32f, 20f, Fire);
        note.HorizontalAlignment = HorizontalAlignment.Left;
        note.RaycastTarget = false;
        // Starts hidden, as the row must read normally where vibration works.
        note.GameObject.SetActive(false);
        popup.vibrationNote = note;
        // With no icons SwitchRow starts the name at 10 instead of 150 and the toggle swaps no
        // sprite.
        popup.fullScreenButton = SwitchRow(rows.Next("Full Screen"), "FULL SCREEN", null, null);
        popup.fpsButton = SwitchRow(rows.Next("Frame Rate"), "SHOW FPS", null, null);
        popup.controlsButton = WideButton(rows.Next("Controls"), "CONTROLS", Sky, null);

        var pair = rows.Next("Restart And Start Over");
        // The halves stop at 0.49 and start at 0.51, so in a 780 wide row each is about 382 wide
        // with a gap of about 16.
        popup.restartButton = WideButton(Part(pair, 0f, 0.49f), "RESTART", Orange, UiSprites.Restart);
        popup.startOverButton = WideButton(Part(pair, 0.51f, 1f), "START OVER", Fire, null);
        popup.quitButton = WideButton(rows.Next("Quit"), "QUIT", Ink, null);

        // Anchored to the page's bottom, outside the row stack, so adding a row does not move it
        // but does eat into the 216 left under Quit.
        var privacy = At("Privacy Policy Button", page.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(600f, 90f));
        popup.privacyPolicyButton = TapArea(privacy);
        FitLabel(Fill("Label", privacy.Transform), "Privacy Policy", 52f, 32f, Sky);
        // Both anchors share the height 0.2, so the line runs across 52% of the button, 312 of
        // 600, and gets its thickness of 5 from the size.
        Image(RectTransform.Create("Underline", privacy.Transform).SetAnchors(new Vector2(0.24f, 0.2f), new Vector2(0.76f, 0.2f)).SetSize(0f, 5f), null, Sky).RaycastTarget = false;
        var message = FitLabel(At("Privacy Policy Message", page.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 145f), new Vector2(820f, 80f)),
            "No browser could be opened.", 36f, 20f, Fire);
        message.RaycastTarget = false;
        message.GameObject.SetActive(false);
        popup.privacyPolicyMessage = message;
    }

    private static void BuildControlsPage(SettingsPopup popup, Transform card)
    {
        var page = Page("Controls Page", card);
        var controls = Add<ControlsPage>(page);
        popup.controlsPage = controls;
        var rows = new Rows(page.Transform);
        // Both arrays are indexed by the action's number, so GameAction must run from 0 without
        // gaps, with Count as its last, unused value.
        controls.keyButtons = new Button[(int)GameAction.Count];
        controls.keyLabels = new Label[(int)GameAction.Count];
        for (var action = (GameAction)0; action < GameAction.Count; action++)
        {
            var row = rows.Next(KeyBindings.NameOf(action));
            // The right inset of 420 is the key button's 400 plus a gap of 20; change the two
            // together. The invariant upper case gives the same caption under any system language.
            var name = FitLabel(Fill("Label", row.Transform, 10f, 0f, 420f, 0f), KeyBindings.NameOf(action).ToUpperInvariant(), 56f, 30f, Ink);
            name.HorizontalAlignment = HorizontalAlignment.Left;
            var keyRect = RectTransform.Create("Key Button", row.Transform).SetAnchors(new Vector2(1f, 0f), Vector2.One).SetPivot(new Vector2(1f, 0.5f))
                .SetSize(400f, 0f);
            controls.keyButtons[(int)action] = FaceButton(keyRect, Sky);
            // Shows the default key at first, not the player's current binding.
            controls.keyLabels[(int)action] = FitLabel(Fill("Label", keyRect.Transform, 20f, 14f, 20f, 0f), KeyNames.Of(KeyBindings.DefaultOf(action)), 50f, 26f, Color.White, outlineWidth: 3f);
        }
        var status = FitLabel(rows.Next("Status"), ControlsPage.IdleText, 38f, 22f, Ink);
        status.RaycastTarget = false;
        controls.statusLabel = status;
        // Two units tall, 2 * 118 + 10 = 246, to hold wrapped text at a fixed size.
        var help = Label(rows.Next("Fixed Keys", 2), ControlsPage.FixedKeysText, 30f, Ink);
        help.WordWrap = true;
        help.RaycastTarget = false;
        controls.resetButton = WideButton(rows.Next("Reset"), "RESET TO DEFAULTS", Orange, null);
        controls.backButton = WideButton(rows.Next("Back"), "BACK", Ink, null);
        // Switched off only once filled, so opening the popup shows the main page.
        page.GameObject.SetActive(false);
    }

    private static void BuildConfirmPage(SettingsPopup popup, Transform card)
    {
        var page = Page("Start Over Page", card);
        popup.confirmPage = page.GameObject;
        var rows = new Rows(page.Transform);
        // Three units make 374 and move the cursor to -170 - 384 = -554, just where a fourth
        // single row would start.
        var text = Label(rows.Next("Question", 3), SettingsPopup.StartOverQuestion, 46f, Ink);
        text.WordWrap = true;
        text.RaycastTarget = false;
        popup.confirmStartOverButton = WideButton(rows.Next("Confirm"), "YES, START OVER", Fire, null);
        popup.cancelStartOverButton = WideButton(rows.Next("Cancel"), "NO, KEEP PLAYING", Grass, null);
        page.GameObject.SetActive(false);
    }

    // A page fills the card below the title.
    private static RectTransform Page(string name, Transform card) => Fill(name, card);

    /// <summary>Rows placed one under the other from the top of their page, all as wide as the page less its margins.</summary>
    private sealed class Rows(Transform page)
    {
        /// <summary>
        /// Top edge of the next row, relative to the page's top; it only goes down, by 128 for a
        /// single row.
        /// </summary>
        private float _y = RowsTop;

        public RectTransform Next(string name, int height = 1)
        {
            // A taller row also takes in the gaps it spans, so the rows after it stay on the same
            // grid as on the other pages.
            float size = height * RowHeight + (height - 1) * RowGap;
            // Stretched between the page's side edges, so the negative width in the size is an
            // inset, and hung from its top edge, so _y is where the row begins.
            var row = RectTransform.Create(name + " Row", page).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(new Vector2(0.5f, 1f))
                .SetAnchoredPosition(new Vector2(0f, _y)).SetSize(-2f * RowsInset, size);
            _y -= size + RowGap;
            return row;
        }
    }

    /// <summary>
    /// Takes from and to as fractions of the row's width; the zero size makes the part end exactly
    /// at its anchors.
    /// </summary>
    private static RectTransform Part(RectTransform row, float from, float to) =>
        RectTransform.Create("Part", row.Transform).SetAnchors(new Vector2(from, 0f), new Vector2(to, 1f)).SetSize(0f, 0f);

    private static Button WideButton(RectTransform rect, string caption, Color color, Sprite? icon)
    {
        var button = FaceButton(rect, color);
        float left = 20f;
        if (icon is not null)
        {
            // Centred 60 from the left and 80 wide, the icon spans 20 to 100, which is where the
            // caption then starts.
            Icon(RectTransform.Create("Icon", rect.Transform).SetAnchor(new Vector2(0f, 0.5f)).SetAnchoredPosition(new Vector2(60f, 6f)).SetSize(80f, 80f), icon);
            left = 100f;
        }
        FitLabel(Fill("Label", rect.Transform, left, 14f, 20f, 0f), caption, 56f, 28f, Color.White, outlineWidth: 4f);
        return button;
    }

    // The volume: its name, a bar to press or drag on, the value in percent at the right.
    private static VolumeSlider SliderRow(RectTransform row, string caption)
    {
        var label = FitLabel(Fill("Label", row.Transform, 10f, 0f, 560f, 0f), caption, 56f, 30f, Ink);
        label.HorizontalAlignment = HorizontalAlignment.Left;
        // The bar's right edge stays 140 from the row's, leaving 10 beside the 130 wide value. Its
        // left edge is at 540, so the name's inset of 560 keeps 20 clear.
        var bar = RectTransform.Create("Volume Bar", row.Transform).SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f)).SetPivot(new Vector2(1f, 0.5f))
            .SetAnchoredPosition(new Vector2(-140f, 0f)).SetSize(400f, 70f);
        Image(bar, UiSprites.Bar, new Color(0.78f, 0.8f, 0.86f, 1f), sliced: true);
        var fill = Image(Fill("Fill", bar.Transform), UiSprites.Bar, Grass, sliced: false);
        // VolumeSlider shows its value through FillAmount, which needs the filled image type.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        // Sits on the bar and not on the row, because the slider divides the pointer's position by
        // its own rectangle's width: a press a quarter of the way along gives 0.25.
        var slider = Add<VolumeSlider>(bar);
        slider.Transition = SelectableTransition.None;
        slider.fill = fill;
        var value = FitLabel(RectTransform.Create("Value", row.Transform).SetAnchors(new Vector2(1f, 0f), Vector2.One).SetPivot(new Vector2(1f, 0.5f)).SetSize(130f, 0f),
            "100 %", 44f, 24f, Ink);
        value.RaycastTarget = false;
        slider.valueLabel = value;
        return slider;
    }

    // One line of the card: an icon (when the setting has one), the setting's name and its switch on the right. The
    // toggle swaps the icon (struck through while off, its first sprite), and its on-mark is the switch's green track over the grey one.
    private static ImageToggle SwitchRow(RectTransform row, string caption, Sprite? icon, Sprite? offIcon)
    {
        Image? picture = null;
        float labelLeft = 10f;
        // Both sprites are needed; with just one the row is built as if it had none.
        if (icon is not null && offIcon is not null)
        {
            var badge = RectTransform.Create("Icon", row.Transform).SetAnchor(new Vector2(0f, 0.5f)).SetSize(110f, 110f);
            Image(badge, UiSprites.Circle, Sky).RaycastTarget = false;
            picture = Icon(Fill("Picture", badge.Transform, 20f, 20f, 20f, 20f), offIcon);
            labelLeft = 150f;
        }
        var label = FitLabel(Fill("Label", row.Transform, labelLeft, 0f, 260f, 0f), caption, 56f, 30f, Ink);
        label.HorizontalAlignment = HorizontalAlignment.Left;

        // The offset of 105 is half the width of 210, which brings the switch's right edge to the
        // row's. The name's right inset of 260 leaves 50 between them.
        var switchRect = RectTransform.Create(caption + " Switch", row.Transform).SetAnchor(new Vector2(1f, 0.5f)).SetAnchoredPosition(new Vector2(-105f, 0f)).SetSize(210f, 112f);
        Image(switchRect, UiSprites.SwitchOff, Color.White);
        var on = Image(Fill("On", switchRect.Transform), UiSprites.SwitchOn, Color.White);
        on.RaycastTarget = false;
        var toggle = Add<ImageToggle>(switchRect);
        if (picture is not null)
        {
            toggle.Transition = SelectableTransition.SpriteSwap;
            // The picture already holds offIcon, so only the sprite to swap in is given.
            toggle.SpriteState = new SpriteState(null, null, icon, null);
            toggle.TargetGraphic = picture;
        }
        else
        {
            toggle.Transition = SelectableTransition.None;
        }
        toggle.Graphic = on;
        return toggle;
    }
}
