/*
 * Lays out a small street and a screen canvas by hand, then leaves all motion to one
 * SampleAnimator. Each builder method creates its widgets and stores the ones that move or change
 * in the animator's fields; the start button and the sound toggle call back into it through
 * listeners. The animator's Update uses those fields without null checks, so every builder has to
 * run before its first frame. Update works out what it shows from the unscaled clock, while the
 * click count is the state that input changes.
 */
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Ui;

namespace Sprayline.Game.DevTools;

/// <summary>
/// The user-interface toolkit on its own: a card that fades in through a canvas group, upgrade tiles with
/// icons and a price with an inline coin, a filling bar and a radial timer, a button that counts its clicks,
/// a toggle, a money counter, world labels riding on crates, and every few seconds the tutorial's spotlight
/// with its hand over the button.
/// </summary>
public static class UiSampleScene
{
    public const string StartButtonName = "Start Button";
    public const string SoundToggleName = "Sound Toggle";
    public const float SpotlightPeriodSeconds = 6f;
    /// <summary>
    /// Counted within each period: with 6 and 3 the spotlight is hidden for the first three seconds
    /// and shown for the last three. It has to stay below the period, or the spotlight would not
    /// appear.
    /// </summary>
    public const float SpotlightShownFromSeconds = 3f;

    public static readonly SceneRecipe Recipe = new("UiSample", Build);

    private static readonly Material Ground = new(WorldPalette.Lawn);
    private static readonly Material Road = new(WorldPalette.Road);
    private static readonly Material Crate = new(WorldPalette.Crate);

    private static readonly Color Ink = UiFactory.Ink;
    private static readonly Color Paper = UiFactory.Paper;
    private static readonly Color Sky = UiFactory.Sky;
    private static readonly Color Grass = UiFactory.Grass;
    private static readonly Color Dusk = UiFactory.Dusk;

    private static void Build(Scene scene)
    {
        SampleSceneKit.SkyAndFog(25f, 90f);

        SampleSceneKit.AddCamera(scene, new Vector3(0f, 6.5f, -8f), 25f);

        SampleSceneKit.AddSun(scene);

        // The ground lies 0.02 below zero, while the road, 0.5 thick and centred at -0.25, has its
        // top at exactly 0. The gap keeps the two surfaces from fighting over the same depth.
        scene.Add(SampleSceneKit.Shape("Ground", PrimitiveMesh.Plane, Ground, new Vector3(0f, -0.02f, 50f), new Vector3(80f, 1f, 140f)));
        scene.Add(SampleSceneKit.Shape("Road", PrimitiveMesh.Cube, Road, new Vector3(0f, -0.25f, 50f), new Vector3(6f, 0.5f, 120f)));
        // Created before the widgets because the builders fill its fields, yet added to the scene
        // last, when all of them are set.
        var animator = new GameObject("Sample Animator").AddComponent<SampleAnimator>();
        for (int i = 0; i < 3; i++)
        {
            // The crates stand at x = -2, 0 and 2, each 0.35 further away than the one before.
            // Half their 0.8 height is 0.4, which rests them on the road. Their labels read 3, 2
            // and 1.
            var crate = SampleSceneKit.Shape($"Crate {i + 1}", PrimitiveMesh.Cube, Crate, new Vector3(-2f + 2f * i, 0.4f, -0.7f + 0.35f * i), new Vector3(0.8f, 0.8f, 0.8f));
            animator.Bars.Add(CrateLabel(crate, health: 3 - i));
            scene.Add(crate);
        }

        var canvas = Canvas.CreateScreen("Sample Canvas");
        BuildHud(canvas.Transform, animator);
        BuildCard(canvas.Transform, animator);
        BuildControls(canvas.Transform, animator);
        BuildSpotlight(canvas.Transform, animator);
        scene.Add(canvas.GameObject);
        scene.Add(animator.GameObject);
    }

    /// <summary>A world canvas over a crate: its health as a bar and a number, following it on screen.</summary>
    private static Image CrateLabel(GameObject crate, int health)
    {
        var canvas = Canvas.CreateWorld("Health Canvas", crate.Transform, new Vector2(180f, 90f), new Vector3(0f, 1.35f, 0f));
        // The anchors split the canvas by height: the number takes the part above 45% and the bar
        // the part below 38%, with a thin gap between. A size of zero adds nothing to the anchored
        // span, so both resize with the canvas.
        var value = Add<Label>(RectTransform.Create("Health", canvas.Transform).SetAnchors(new Vector2(0f, 0.45f), Vector2.One).SetSize(0f, 0f));
        value.Text = health.ToString(System.Globalization.CultureInfo.InvariantCulture);
        value.FontSize = 56f;
        value.OutlineWidth = 4f;
        var back = Add<Image>(RectTransform.Create("Bar", canvas.Transform).SetAnchors(Vector2.Zero, new Vector2(1f, 0.38f)).SetSize(0f, 0f));
        back.Sprite = UiSprites.Bar;
        back.Type = ImageType.Sliced;
        back.Color = new Color(0f, 0f, 0f, 0.55f);
        back.BorderScale = 0.5f;
        var fill = Add<Image>(RectTransform.Create("Fill", back.Transform).Stretch(5f, 5f, 5f, 5f));
        fill.Sprite = UiSprites.Bar;
        fill.Type = ImageType.Filled;
        fill.BorderScale = 0.4f;
        fill.Color = Color.FromHex(0xFF5A3C);
        // Dividing by 3f keeps the fraction: health 2 gives about 0.67. This is the starting fill;
        // once the image is in Bars, Update replaces it with a moving wave while the number stays.
        fill.FillAmount = health / 3f;
        return fill;
    }

    private static void BuildHud(Transform canvas, SampleAnimator animator)
    {
        var level = Add<Label>(RectTransform.Create("Level", canvas).SetAnchor(new Vector2(0.5f, 1f)).SetAnchoredPosition(new Vector2(0f, -70f)).SetSize(600f, 110f));
        level.Text = "LEVEL 3";
        level.FontSize = 84f;
        level.OutlineWidth = 5f;

        var money = Add<Image>(RectTransform.Create("Money Panel", canvas).SetAnchor(new Vector2(1f, 1f)).SetAnchoredPosition(new Vector2(-36f, -190f)).SetSize(330f, 100f));
        money.Sprite = UiSprites.Panel;
        money.Type = ImageType.Sliced;
        money.BorderScale = 0.8f;
        money.Color = Dusk;
        var moneyText = Add<Label>(RectTransform.Create("Money", money.Transform).Stretch(20f, 0f, 24f, 0f));
        // The tag stands for entry 0 of InlineSprites, set below. The amount matches what
        // CountClick computes for zero clicks, so the first click goes on from here without a
        // jump; change both together.
        moneyText.Text = "12.5K <sprite=0>";
        moneyText.FontSize = 60f;
        moneyText.HorizontalAlignment = HorizontalAlignment.Right;
        moneyText.InlineSprites = UiSprites.MoneyIcons;
        animator.Money = moneyText;
    }

    /// <summary>A card that fades in through its canvas group, with two upgrade tiles and a loading bar.</summary>
    private static void BuildCard(Transform canvas, SampleAnimator animator)
    {
        var card = RectTransform.Create("Card", canvas).SetAnchor(new Vector2(0.5f, 0.5f)).SetAnchoredPosition(new Vector2(0f, 270f)).SetSize(920f, 760f);
        var background = Add<Image>(card);
        background.Sprite = UiSprites.Panel;
        background.Type = ImageType.Sliced;
        background.Color = Paper;
        var group = Add<CanvasGroup>(card);
        // Starts invisible, and Update raises it. The group sits on the card itself, so one value
        // fades the background along with the tiles and the bar inside it.
        group.Alpha = 0f;
        animator.Card = group;

        var title = Add<Label>(RectTransform.Create("Title", card.Transform).SetAnchor(new Vector2(0.5f, 1f)).SetAnchoredPosition(new Vector2(0f, -24f)).SetSize(820f, 100f));
        title.Text = "UPGRADES";
        title.FontSize = 76f;
        title.Color = Ink;

        Tile(card.Transform, new Vector2(-220f, 10f), "FIRE RATE", "Level 2", "300 <sprite=0>", UiSprites.FireRateIcon, Color.FromHex(0x6EC1FF));
        Tile(card.Transform, new Vector2(220f, 10f), "FIRE DISTANCE", "Level 5", "1.2K <sprite=0>", UiSprites.FireDistanceIcon, Color.FromHex(0xFFB74D));

        var bar = Add<Image>(RectTransform.Create("Loading Bar", card.Transform).SetAnchor(new Vector2(0.5f, 0f)).SetAnchoredPosition(new Vector2(0f, 44f)).SetSize(760f, 72f));
        bar.Sprite = UiSprites.Bar;
        bar.Type = ImageType.Sliced;
        bar.Color = new Color(0.16f, 0.18f, 0.28f, 0.18f);
        var fill = Add<Image>(RectTransform.Create("Loading Fill", bar.Transform).Stretch(8f, 8f, 8f, 8f));
        fill.Sprite = UiSprites.Bar;
        fill.Type = ImageType.Filled;
        fill.Color = Grass;
        animator.Loading = fill;
        // Gets no text here: the animator writes it on its first Update, because its remembered
        // percentage starts at a value that no real one equals.
        var percent = Add<Label>(RectTransform.Create("Loading Text", bar.Transform).Stretch());
        percent.FontSize = 40f;
        percent.Color = Ink;
        animator.LoadingText = percent;
    }

    /// <summary>
    /// The name serves both as the object's name and as the visible title. The rows are placed by
    /// fixed offsets from the tile's edges, so changing the tile's height of 460 or the icon's size
    /// means working them out again.
    /// </summary>
    private static void Tile(Transform card, Vector2 position, string name, string level, string price, Sprite icon, Color color)
    {
        var tile = Add<Image>(RectTransform.Create(name, card).SetAnchor(new Vector2(0.5f, 0.5f)).SetAnchoredPosition(position).SetSize(400f, 460f));
        tile.Sprite = UiSprites.Button;
        tile.Type = ImageType.Sliced;
        tile.Color = color;
        Add<Button>(tile.GetComponent<RectTransform>()!);

        var picture = Add<Image>(RectTransform.Create("Icon", tile.Transform).SetAnchor(new Vector2(0.5f, 1f)).SetAnchoredPosition(new Vector2(0f, -26f)).SetSize(200f, 200f));
        picture.Sprite = icon;
        picture.PreserveAspect = true;

        // The top offset of 226 is the icon's 26 plus its height of 200. Anchored across the full
        // width, the box takes its size as a difference: -40 makes it 360 wide in a tile of 400.
        var title = Add<Label>(RectTransform.Create("Name", tile.Transform).SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f)).SetPivot(new Vector2(0.5f, 1f))
            .SetAnchoredPosition(new Vector2(0f, -226f)).SetSize(-40f, 64f));
        title.Text = name;
        // The title's size is picked between the two limits below, and with wrapping off a long
        // name such as FIRE DISTANCE has to shrink to fit its single line.
        title.AutoSize = true;
        title.MinFontSize = 30f;
        title.MaxFontSize = 50f;
        title.WordWrap = false;
        title.OutlineWidth = 3f;

        var levelText = Add<Label>(RectTransform.Create("Level", tile.Transform).SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f)).SetPivot(new Vector2(0.5f, 1f))
            .SetAnchoredPosition(new Vector2(0f, -288f)).SetSize(-40f, 50f));
        levelText.Text = level;
        levelText.FontSize = 40f;
        levelText.Color = Ink.WithAlpha(0.85f);

        // Pivoted at the bottom, the tag covers 26 to 110 above the tile's lower edge, so its top
        // is 350 below the upper edge. The level text ends at 338, which leaves 12 between them.
        var priceTag = Add<Image>(RectTransform.Create("Price", tile.Transform).SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f)).SetPivot(new Vector2(0.5f, 0f))
            .SetAnchoredPosition(new Vector2(0f, 26f)).SetSize(-50f, 84f));
        priceTag.Sprite = UiSprites.Panel;
        priceTag.Type = ImageType.Sliced;
        priceTag.BorderScale = 0.7f;
        priceTag.Color = Dusk;
        var priceText = Add<Label>(RectTransform.Create("Price Text", priceTag.Transform).Stretch());
        priceText.Text = price;
        priceText.FontSize = 50f;
        priceText.InlineSprites = UiSprites.MoneyIcons;
    }

    /// <summary>The start button with its click count, a radial timer, and the sound toggle.</summary>
    private static void BuildControls(Transform canvas, SampleAnimator animator)
    {
        var start = Add<Image>(RectTransform.Create(StartButtonName, canvas).SetAnchor(new Vector2(0.5f, 0f)).SetAnchoredPosition(new Vector2(0f, 330f)).SetSize(600f, 180f));
        start.Sprite = UiSprites.Button;
        start.Type = ImageType.Sliced;
        start.Color = Grass;
        // Goes on the same object as the image, so the picture and the clickable area share one
        // rectangle.
        var button = Add<Button>(start.GetComponent<RectTransform>()!);
        var startText = Add<Label>(RectTransform.Create("Label", start.Transform).Stretch(0f, 12f, 0f, 0f));
        startText.Text = "START";
        startText.FontSize = 88f;
        startText.OutlineWidth = 5f;
        var clicks = Add<Label>(RectTransform.Create("Clicks", canvas).SetAnchor(new Vector2(0.5f, 0f)).SetAnchoredPosition(new Vector2(0f, 200f)).SetSize(600f, 70f));
        clicks.FontSize = 44f;
        clicks.Text = "Tap START";
        animator.Clicks = clicks;
        // The method writes to both Clicks and Money, so BuildHud has to have run as well before a
        // click can arrive.
        button.OnClick.AddListener(animator.CountClick);

        var timerBack = Add<Image>(RectTransform.Create("Timer", canvas).SetAnchor(new Vector2(0f, 0f)).SetAnchoredPosition(new Vector2(60f, 90f)).SetSize(150f, 150f));
        timerBack.Sprite = UiSprites.Circle;
        timerBack.Color = Dusk;
        // Inset by 14 on each side, the fill is 122 across within the 150 disc, which leaves a
        // dark ring around it.
        var timer = Add<Image>(RectTransform.Create("Timer Fill", timerBack.Transform).Stretch(14f, 14f, 14f, 14f));
        timer.Sprite = UiSprites.Circle;
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = FillOrigin.Top;
        timer.Color = Color.FromHex(0xFFC531);
        animator.Timer = timer;
        var star = Add<Image>(RectTransform.Create("Star", timerBack.Transform).Stretch(36f, 36f, 36f, 36f));
        star.Sprite = UiSprites.Star;

        var toggleRect = RectTransform.Create(SoundToggleName, canvas).SetAnchor(new Vector2(1f, 0f)).SetAnchoredPosition(new Vector2(-60f, 120f)).SetSize(190f, 96f);
        var track = Add<Image>(toggleRect);
        track.Sprite = UiSprites.Bar;
        track.Type = ImageType.Sliced;
        track.Color = new Color(0.55f, 0.58f, 0.64f);
        // Anchored to the full height of the toggle, the knob's -16 gives 96 - 16 = 80, equal to
        // its width, so the circle stays round with a margin of 8. The on knob mirrors this at the
        // right edge.
        var offKnob = Add<Image>(RectTransform.Create("Off Knob", toggleRect.Transform).SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f)).SetPivot(new Vector2(0f, 0.5f))
            .SetAnchoredPosition(new Vector2(8f, 0f)).SetSize(80f, -16f));
        offKnob.Sprite = UiSprites.Circle;
        // Stretched over the whole toggle and made after the off knob, so the on look covers the
        // off look; the off parts are not switched off here.
        var onTrack = Add<Image>(RectTransform.Create("On", toggleRect.Transform).Stretch());
        onTrack.Sprite = UiSprites.Bar;
        onTrack.Type = ImageType.Sliced;
        onTrack.Color = Grass;
        var onKnob = Add<Image>(RectTransform.Create("On Knob", onTrack.Transform).SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 1f)).SetPivot(new Vector2(1f, 0.5f))
            .SetAnchoredPosition(new Vector2(-8f, 0f)).SetSize(80f, -16f));
        onKnob.Sprite = UiSprites.Circle;
        var toggle = Add<Toggle>(toggleRect);
        toggle.Graphic = onTrack;
        // Sets the state quietly and before the listener is attached, because ShowSound writes to
        // SoundText, which is not assigned until the end of this method. The label's first text is
        // therefore set by hand and has to agree with this value.
        toggle.SetIsOnWithoutNotify(true);
        toggle.OnValueChanged.AddListener(animator.ShowSound);
        var soundText = Add<Label>(RectTransform.Create("Sound Label", canvas).SetAnchor(new Vector2(1f, 0f)).SetAnchoredPosition(new Vector2(-60f, 230f)).SetSize(190f, 60f));
        soundText.FontSize = 40f;
        soundText.Text = "SOUND ON";
        soundText.OutlineWidth = 3f;
        animator.SoundText = soundText;
    }

    /// <summary>The tutorial's look: the screen darkened but for a round hole over the button, and a hand pointing at it.</summary>
    private static void BuildSpotlight(Transform canvas, SampleAnimator animator)
    {
        // One parent for the mask, the hand and the tip, so the animator shows or hides all three
        // by switching a single object.
        var layer = RectTransform.Create("Tutorial", canvas).Stretch();
        // Repeats the start button's anchor and offset of (0, 330), with 100 more width and 120
        // more height. Nothing ties the two together, so a button that is moved needs the same
        // change here.
        var mask = Add<SpotlightMask>(RectTransform.Create("Mask", layer.Transform).SetAnchor(new Vector2(0.5f, 0f)).SetAnchoredPosition(new Vector2(0f, 330f)).SetSize(700f, 300f));
        mask.Sprite = UiSprites.Circle;
        var hand = Add<Image>(RectTransform.Create("Hand", layer.Transform).SetAnchor(new Vector2(0.5f, 0f)).SetAnchoredPosition(new Vector2(150f, 150f)).SetSize(220f, 220f));
        hand.Sprite = UiSprites.Hand;
        // The hand overlaps the button's area, so it must not catch the pointer in the button's
        // place.
        hand.RaycastTarget = false;
        var text = Add<Label>(RectTransform.Create("Tip", layer.Transform).SetAnchor(new Vector2(0.5f, 0.5f)).SetAnchoredPosition(new Vector2(0f, -260f)).SetSize(900f, 220f));
        text.Text = "Tap the button to start your run!";
        text.FontSize = 64f;
        text.OutlineWidth = 4f;
        text.Alignment = TextAlignment.Midline;
        animator.Tutorial = layer.GameObject;
        // Matches what Update works out for the start of a period, so the spotlight does not flash
        // up before its time.
        layer.GameObject.SetActive(false);
    }

    /// <summary>
    /// Adds to the rectangle's own object and creates no child, so calling it twice on one
    /// rectangle stacks components there, as the card does with its image and its canvas group.
    /// </summary>
    private static T Add<T>(RectTransform rect) where T : Component, new() => rect.GameObject.AddComponent<T>();


    /// <summary>Drives the sample on unscaled time: the card's fade, the bar, the timer, the crates' bars and the spotlight's cycle.</summary>
    private sealed class SampleAnimator : Behaviour
    {
        private const float FadeSeconds = 0.6f;
        /// <summary>
        /// The time the bar takes to fill. Update adds one second of rest at full, so a whole cycle
        /// lasts 3.5 s.
        /// </summary>
        private const float LoadSeconds = 2.5f;
        private int _clicks;
        /// <summary>
        /// Lies outside 0 to 100, so the first Update is sure to write the text.
        /// </summary>
        private int _shownPercent = -1;

        /// <summary>
        /// The position in the list is also the phase of the wave, so the order in which crates are
        /// added decides how their bars trail each other.
        /// </summary>
        public readonly List<Image> Bars = new();
        public CanvasGroup Card = null!;
        public Image Loading = null!;
        public Label LoadingText = null!;
        public Image Timer = null!;
        public Label Clicks = null!;
        public Label Money = null!;
        public Label SoundText = null!;
        public GameObject Tutorial = null!;

        /// <summary>
        /// Both texts are computed afresh from the count, so no rounding builds up: one click shows
        /// "Clicked once" and 12.8K, two show "Clicked 2 times" and 13.1K. Invariant formatting
        /// keeps the decimal point whatever the system's culture.
        /// </summary>
        public void CountClick()
        {
            _clicks++;
            Clicks.Text = _clicks == 1 ? "Clicked once" : $"Clicked {_clicks} times";
            Money.Text = FormattableString.Invariant($"{12.5f + _clicks * 0.3f:0.0}K <sprite=0>");
        }

        public void ShowSound(bool on) => SoundText.Text = on ? "SOUND ON" : "SOUND OFF";

        protected override void Update()
        {
            float t = Time.UnscaledTime;
            Card.Alpha = t / FadeSeconds;
            // The remainder runs from 0 to 3.5 and is divided by 2.5, so the value passes 1 during
            // the rest second. At t = 1.25 it is 0.5 and the text says 50%; at t = 3 it is 1.2,
            // which the clamp below turns into 100%; at t = 3.5 it starts again from 0.
            float load = MathX.Repeat(t, LoadSeconds + 1f) / LoadSeconds;
            Loading.FillAmount = load;
            int percent = (int)(MathX.Clamp01(load) * 100f);
            if (percent != _shownPercent)
            {
                // Only when it changes: the text is built once per new value.
                _shownPercent = percent;
                LoadingText.Text = $"LOADING {percent}%";
            }
            // A quarter turn per second makes one round last 4 s: t = 5 gives 1.25, which wraps to
            // 0.25.
            Timer.FillAmount = MathX.Repeat(t * 0.25f, 1f);
            // The inner bracket maps the sine from -1..1 to 0..1, and the outer terms map that to
            // 0.35..1, so no bar runs empty. Adding i shifts each bar by one radian from the one
            // before.
            for (int i = 0; i < Bars.Count; i++)
                Bars[i].FillAmount = 0.35f + 0.65f * (0.5f + 0.5f * MathF.Sin(t * 1.5f + i));
            // With a period of 6, t = 7 leaves 1, which is hidden, and t = 10 leaves 4, which is
            // shown. The comparison below means the layer is switched at the change and not on
            // every frame.
            bool spotlight = MathX.Repeat(t, SpotlightPeriodSeconds) >= SpotlightShownFromSeconds;
            if (Tutorial.ActiveSelf != spotlight)
                Tutorial.SetActive(spotlight);
        }
    }
}
