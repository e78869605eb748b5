using System.Numerics;
using Sprayline.Engine;
using static Sprayline.Game.Ui.UiFactory;

namespace Sprayline.Game.Ui;

/// <summary>
/// The game scene's interface: one screen canvas with the eight panels and the settings popup. The canvas
/// scales on the window's short side; each panel is laid out on the 1080 × 1920 reference (portrait) and,
/// where that cannot fit, has a landscape arrangement or a column that shrinks to fit a short window
/// (<see cref="ShapeLayout"/>). Back to front: menu, end-of-level upgrades, level complete, level failed,
/// money counter, in-game display (its coins fly over the counter), settings, loading.
/// </summary>
public static class GameUi
{
    public const string CanvasName = "UI Canvas";
    public const float CornerMargin = 40f;
    public const float CornerButtonSize = 150f;

    /// <summary>The band at the top that the corner buttons, the money counter and the level title fill.</summary>
    public const float TopBandUnits = 360f;

    /// <summary>Coins in one burst of flying money; each pays one Income value when it reaches the counter.</summary>
    public const int CoinsPerSpawn = 3;

    /// <summary>The menu's start button, from the bottom centre: above the runner, clear of the upgrade cards.</summary>
    public static readonly Vector2 StartButtonPosition = new(0f, 1010f);
    public static readonly Vector2 StartButtonSize = new(620f, 180f);

    /// <summary>
    /// The menu's controls in landscape: a band along the bottom with a card at each end and START between
    /// them, so none of it lies over the road; it shrinks to fit a window narrower than it.
    /// </summary>
    public static readonly Vector2 LandscapeControlsSize = new(1700f, 500f);
    public static readonly Vector2 LandscapeStartButtonPosition = new(0f, 40f);
    public static readonly Vector2 LandscapeStartButtonSize = new(560f, 180f);

    // The portrait menu's controls reach this high: the cards along the bottom, START above them.
    private const float PortraitControlsHeight = 1190f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Builds the canvas with every panel wired to a new UI manager; both go into the scene.</summary>
    public static UIManager Build(Scene scene)
    {
        var canvas = Canvas.CreateScreen(CanvasName);
        var root = canvas.Transform;
        var managerObject = new GameObject("UIManager");
        var manager = managerObject.AddComponent<UIManager>();

        manager.menuPanel = BuildMenu(root);
        manager.endUpgradePanel = BuildEndUpgrades(root);
        manager.winPanel = BuildFinishSuccess(root);
        manager.failPanel = BuildFinishFail(root);
        var money = BuildMoney(root);
        manager.moneyPanel = money;
        manager.inGamePanel = BuildInGame(root, money);
        manager.settingsPanel = BuildSettings(root);
        manager.loadingPanel = BuildLoading(root);
        BuildSaveProblemNotice(root);
        BuildFpsCounter(root);
        // Esc, the gamepad and the window's focus reach the panels through these.
        managerObject.AddComponent<SettingsShortcuts>().uiManager = manager;
        managerObject.AddComponent<GamepadConfirm>().uiManager = manager;
        managerObject.AddComponent<FullScreenShortcut>().popup = manager.settingsPanel.settingsPopup;

        scene.Add(canvas.GameObject);
        scene.Add(managerObject);
        return manager;
    }

    /// <summary>The frame counter, at the top edge's middle (clear of the corner buttons and the money), over every panel; hidden unless the settings show it.</summary>
    private static void BuildFpsCounter(Transform canvas)
    {
        var rect = At("FPS Counter", canvas, Top, new Vector2(0f, -32f), new Vector2(220f, 50f));
        var label = FitLabel(rect, "0 FPS", 36f, 22f, Color.White, outlineWidth: 3f);
        label.RaycastTarget = false;
        label.Enabled = false;
        rect.GameObject.AddComponent<FpsCounter>().label = label;
    }

    /// <summary>In front of everything, above the start button; hidden until a save fails.</summary>
    private static SaveProblemNotice BuildSaveProblemNotice(Transform canvas)
    {
        var rect = At("Save Problem", canvas, Middle, new Vector2(0f, 300f), new Vector2(900f, 110f));
        var notice = Add<SaveProblemNotice>(rect);
        notice.label = FitLabel(At("Text", rect.Transform, Middle, Vector2.Zero, new Vector2(860f, 100f)),
            SaveProblemNotice.Message, 64f, 36f, Color.White, outlineWidth: 4f);
        return notice;
    }

    // Under the corner buttons, so a long level number never runs into the money counter; in landscape it
    // rides in the top row beside the settings button, off the road ahead and under the frame counter.
    private static Label LevelLabel(Transform panel)
    {
        var rect = At("Level", panel, Top, new Vector2(0f, -215f), new Vector2(640f, 120f))
            .InLandscape(RectPlacement.At(TopLeft, new Vector2(CornerMargin + CornerButtonSize + 30f, -CornerMargin - 30f), new Vector2(340f, 120f)));
        return FitLabel(rect, "LEVEL 1", 88f, 48f, Color.White, outlineWidth: 6f);
    }

    private static MenuPanel BuildMenu(Transform canvas)
    {
        var panel = Panel<MenuPanel>("Menu Panel", canvas);
        var rect = panel.GetComponent<RectTransform>()!;
        panel.levelText = LevelLabel(rect.Transform);

        var controls = RectTransform.Create("Controls", rect.Transform).SetAnchors(Vector2.Zero, new Vector2(1f, 0f)).SetPivot(Bottom)
            .SetSize(0f, PortraitControlsHeight)
            .InLandscape(RectPlacement.At(Bottom, new Vector2(0f, 20f), LandscapeControlsSize))
            .FitInParent(margin: 0f);

        var startRect = At("Start Button", controls.Transform, Bottom, StartButtonPosition, StartButtonSize)
            .InLandscape(RectPlacement.At(Bottom, LandscapeStartButtonPosition, LandscapeStartButtonSize));
        panel.startButton = TextButton(startRect, "START", Grass, 96f);
        panel.waveAnimations.Add(Add<WaveAnimation>(startRect));

        panel.upgradesPanel = UpgradeRow(controls.Transform, "Upgrades", new Vector2(0f, 70f));
        // The cards share the row evenly, so a row twice the band's span less a card puts one at each end.
        float spread = 2f * (LandscapeControlsSize.X - UpgradeCard.Width - 60f);
        panel.upgradesPanel.GetComponent<RectTransform>()!
            .InLandscape(RectPlacement.At(Bottom, new Vector2(0f, 10f), new Vector2(spread, UpgradeCard.Height)));
        return panel;
    }

    /// <summary>A row across the panel whose cards the upgrades panel builds.</summary>
    private static UpgradesPanel UpgradeRow(Transform parent, string name, Vector2 position)
    {
        var row = RectTransform.Create(name, parent).SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f)).SetPivot(Bottom)
            .SetAnchoredPosition(position).SetSize(-60f, UpgradeCard.Height);
        var upgrades = Add<UpgradesPanel>(row);
        upgrades.itemsContainer = row.Transform;
        upgrades.upgradeItemWidgetTemplate = UpgradeCard.Template;
        return upgrades;
    }

    private const float EndUpgradesColumnHeight = 1300f;
    private const float EndUpgradesLandscapeHeight = 980f;
    private const float FinishSuccessColumnHeight = 1560f;
    private const float FinishSuccessLandscapeHeight = 1100f;

    // The level-complete card in landscape: under the title and over the no-water line's slot.
    private const float LandscapeCardY = -100f;
    private const float LandscapeCardScale = 0.8f;
    private const float LoadingColumnHeight = 1440f;

    private static EndUpgradesPanel BuildEndUpgrades(Transform canvas)
    {
        var panel = Panel<EndUpgradesPanel>("End Upgrades Panel", canvas);
        var rect = panel.GetComponent<RectTransform>()!;
        Image(Fill("Shade", rect.Transform), null, Shade);

        // From the continue button at the bottom to the title at the top, centred on the panel. In landscape
        // the same column packs closer, so it shrinks less, and sits lower, clear of the money counter.
        var column = Column("Content", rect.Transform, EndUpgradesColumnHeight)
            .InLandscape(RectPlacement.At(Middle, new Vector2(0f, -110f), new Vector2(1040f, EndUpgradesLandscapeHeight))).Transform;
        var title = At("Title", column, Middle, new Vector2(0f, 560f), new Vector2(960f, 150f))
            .InLandscape(RectPlacement.At(Middle, new Vector2(0f, 415f), new Vector2(960f, 150f)));
        FitLabel(title, "UPGRADE TIME!", 104f, 60f, Gold, outlineWidth: 7f);
        var subtitle = At("Subtitle", column, Middle, new Vector2(0f, 440f), new Vector2(940f, 90f))
            .InLandscape(RectPlacement.At(Middle, new Vector2(0f, 295f), new Vector2(940f, 90f)));
        FitLabel(subtitle, "Spend your coins before the next level", 50f, 30f, Color.White, outlineWidth: 3f);

        float fromBottom = EndUpgradesColumnHeight / 2f - Canvas.DefaultReferenceResolution.Y / 2f;
        panel.upgradesPanel = UpgradeRow(column, "Upgrades", new Vector2(0f, 700f + fromBottom));
        var row = panel.upgradesPanel.GetComponent<RectTransform>()!;
        row.InLandscape(RectPlacement.Of(row) with { AnchoredPosition = new Vector2(0f, 240f) });
        var close = At("Continue Button", column, Bottom, new Vector2(0f, 330f + fromBottom), new Vector2(620f, 190f))
            .InLandscape(RectPlacement.At(Bottom, new Vector2(0f, 20f), new Vector2(620f, 190f)));
        panel.closePanelButton = TextButton(close, "CONTINUE", Grass, 84f);
        return panel;
    }

    private static FinishSuccessPanel BuildFinishSuccess(Transform canvas)
    {
        var panel = Panel<FinishSuccessPanel>("Finish Success Panel", canvas);
        var rect = panel.GetComponent<RectTransform>()!;
        // The whole screen is the continue button: tap anywhere once the bar has filled.
        var backdrop = Fill("Continue Button", rect.Transform);
        Image(backdrop, null, Shade);
        panel.continueButton = Add<Button>(backdrop);
        panel.continueButton.Transition = SelectableTransition.None;

        // From the stars at the top to the tap-to-continue line, centred on the panel; packed closer in
        // landscape, where the height is short.
        var column = Column("Content", rect.Transform, FinishSuccessColumnHeight)
            .InLandscape(RectPlacement.At(Middle, Vector2.Zero, new Vector2(1040f, FinishSuccessLandscapeHeight))).Transform;
        panel.stars =
        [
            Icon(At("Star Left", column, Middle, new Vector2(-300f, 600f), new Vector2(170f, 170f))
                .InLandscape(RectPlacement.At(Middle, new Vector2(-300f, 380f), new Vector2(170f, 170f))), UiSprites.Star),
            Icon(At("Star Middle", column, Middle, new Vector2(0f, 660f), new Vector2(230f, 230f))
                .InLandscape(RectPlacement.At(Middle, new Vector2(0f, 420f), new Vector2(230f, 230f))), UiSprites.Star),
            Icon(At("Star Right", column, Middle, new Vector2(300f, 600f), new Vector2(170f, 170f))
                .InLandscape(RectPlacement.At(Middle, new Vector2(300f, 380f), new Vector2(170f, 170f))), UiSprites.Star),
        ];
        var title = At("Title", column, Middle, new Vector2(0f, 420f), new Vector2(1000f, 170f))
            .InLandscape(RectPlacement.At(Middle, new Vector2(0f, 195f), new Vector2(1000f, 170f)));
        FitLabel(title, "LEVEL COMPLETE!", 110f, 60f, Gold, outlineWidth: 7f);
        // Under the outfit card, over "tap to continue"; shown only after a final with no water. In landscape the
        // card is drawn smaller and higher to leave its two lines a slot of their own.
        var noWater = At("No Water", column, Middle, new Vector2(0f, -340f), new Vector2(980f, 170f))
            .InLandscape(RectPlacement.At(Middle, new Vector2(0f, -358f), new Vector2(1000f, 100f)));
        panel.noWaterText = FitLabel(noWater, FinishSuccessPanel.NoWaterText, 60f, 22f, Fire, outlineWidth: 5f);
        panel.noWaterText.RaycastTarget = false;

        // Nothing on this screen catches the pointer but the backdrop, so a tap anywhere continues.
        var card = At("Outfit Card", column, Middle, new Vector2(0f, 20f), new Vector2(860f, 500f))
            .InLandscape(RectPlacement.At(Middle, new Vector2(0f, LandscapeCardY), new Vector2(860f, 500f), LandscapeCardScale));
        Image(card, UiSprites.Panel, Paper, sliced: true).RaycastTarget = false;
        Icon(At("Helmet", card.Transform, Top, new Vector2(0f, -30f), new Vector2(220f, 220f)), UiSprites.Helmet);
        FitLabel(At("Caption", card.Transform, Top, new Vector2(0f, -255f), new Vector2(780f, 80f)), "NEW OUTFIT", 60f, 36f, UiFactory.Ink);
        var bar = At("Progress Bar", card.Transform, Bottom, new Vector2(0f, 50f), new Vector2(720f, 96f));
        Image(bar, UiSprites.Bar, new Color(0.16f, 0.18f, 0.28f, 0.2f), sliced: true).RaycastTarget = false;
        var fill = Image(Fill("Fill", bar.Transform, 8f, 8f, 8f, 8f), UiSprites.Bar, Fire);
        fill.Type = ImageType.Filled;
        fill.RaycastTarget = false;
        fill.FillAmount = 0f;
        panel.newCharacterProgressBar = fill;
        panel.newCharacterFilledText = Label(Fill("Percent", bar.Transform), "%0", 56f, Color.White, outlineWidth: 4f);

        // In front of the card: the sparks fly out past it and the badge sits on its corner.
        panel.newCharacterParticles = Celebration.Build(column, new Vector2(0f, 200f));
        // Where the card's top edge is, in either arrangement.
        panel.newCharacterParticles.GetComponent<RectTransform>()!.InLandscape(
            RectPlacement.At(Middle, new Vector2(0f, LandscapeCardY + 180f * LandscapeCardScale), new Vector2(10f, 10f), LandscapeCardScale));

        float fromBottom = FinishSuccessColumnHeight / 2f - Canvas.DefaultReferenceResolution.Y / 2f;
        var tap = At("Tap To Continue", column, Bottom, new Vector2(0f, 330f + fromBottom), new Vector2(900f, 110f))
            .InLandscape(RectPlacement.At(Bottom, new Vector2(0f, 20f), new Vector2(900f, 110f)));
        panel.tapToContinueText = FitLabel(tap, "TAP TO CONTINUE", 76f, 44f, Color.White, outlineWidth: 5f);
        return panel;
    }

    private static FinishFailPanel BuildFinishFail(Transform canvas)
    {
        var panel = Panel<FinishFailPanel>("Finish Fail Panel", canvas);
        var rect = panel.GetComponent<RectTransform>()!;
        Image(Fill("Shade", rect.Transform), null, Shade);
        FitLabel(At("Title", rect.Transform, Middle, new Vector2(0f, 300f), new Vector2(1000f, 170f)), "LEVEL FAILED", 116f, 60f, Fire, outlineWidth: 7f);
        FitLabel(At("Subtitle", rect.Transform, Middle, new Vector2(0f, 160f), new Vector2(940f, 90f)), "The fire got away this time", 52f, 30f, Color.White, outlineWidth: 3f);
        var restart = At("Restart Button", rect.Transform, Middle, new Vector2(0f, -160f), new Vector2(640f, 200f));
        panel.restartButton = TextButton(restart, "TRY AGAIN", Orange, 88f);
        return panel;
    }

    private static MoneyPanel BuildMoney(Transform canvas)
    {
        var panel = Panel<MoneyPanel>("Money Panel", canvas);
        var rect = panel.GetComponent<RectTransform>()!;
        var pill = At("Money Counter", rect.Transform, TopRight, new Vector2(-CornerMargin, -CornerMargin - 20f), new Vector2(340f, 110f));
        var back = Image(pill, UiSprites.Panel, Dusk, sliced: true, borderScale: 0.85f);
        back.RaycastTarget = false;
        var coin = RectTransform.Create("Coin", pill.Transform).SetAnchor(new Vector2(0f, 0.5f)).SetAnchoredPosition(new Vector2(-24f, 0f)).SetSize(130f, 130f);
        Icon(coin, UiSprites.Coin);
        panel.coinIcon = coin.Transform;
        var text = FitLabel(Fill("Amount", pill.Transform, 110f, 0f, 28f, 0f), "0", 70f, 40f, Color.White, outlineWidth: 4f);
        text.HorizontalAlignment = HorizontalAlignment.Right;
        panel.moneyText = text;
        return panel;
    }

    private static InGamePanel BuildInGame(Transform canvas, MoneyPanel money)
    {
        var panel = Panel<InGamePanel>("In Game Panel", canvas);
        var rect = panel.GetComponent<RectTransform>()!;
        panel.levelText = LevelLabel(rect.Transform);

        var dragon = Fill("Dragon Area", rect.Transform);
        var glow = Image(dragon, UiSprites.Vignette, Fire.WithAlpha(0.75f), sliced: true);
        glow.RaycastTarget = false;
        // Clear of the aim mark in a short window too.
        var hint = At("Dragon Hint", dragon.Transform, Top, new Vector2(0f, -350f), new Vector2(960f, 110f))
            .InLandscape(RectPlacement.At(Top, new Vector2(0f, -200f), new Vector2(900f, 110f)));
        FitLabel(hint, "SHOOT THE DRAGON!", 80f, 44f, Color.White, outlineWidth: 6f);
        var aim = Icon(At("Dragon Aim", dragon.Transform, Middle, new Vector2(0f, 120f), new Vector2(200f, 200f)), UiSprites.Aim);
        panel.dragonAreaPanel = dragon.GameObject;
        panel.dragonAimImage = aim;
        dragon.GameObject.SetActive(false);

        panel.gunReadout = BuildGunReadout(rect.Transform);

        var coins = Fill("Flying Money", rect.Transform);
        var emitter = Add<MoneyEmitter>(coins);
        emitter.Icon = UiSprites.Coin;
        emitter.Target = money.coinIcon!.GameObject.GetComponent<RectTransform>();
        emitter.CoinsPerBurst = CoinsPerSpawn;
        panel.worldMoneyParticle = emitter;
        emitter.OnParticleArrived.AddListener(panel.OnMoneyReached);
        return panel;
    }

    /// <summary>The gun's rate and reach, at the bottom left: off the road ahead and clear of the top band in every shape.</summary>
    public static readonly Vector2 GunReadoutSize = new(300f, 200f);

    public const float GunReadoutIconLeft = 10f;
    public const float GunReadoutIconSize = 80f;
    public const float GunReadoutValueLeft = 104f;

    private static GunReadout BuildGunReadout(Transform panel)
    {
        var rect = At("Gun Readout", panel, Vector2.Zero, new Vector2(CornerMargin, CornerMargin), GunReadoutSize).SetPivot(Vector2.Zero);
        var back = Image(rect, UiSprites.Panel, Dusk, sliced: true, borderScale: 0.7f);
        back.RaycastTarget = false;
        var readout = Add<GunReadout>(rect);
        readout.rateText = GunReadoutRow(rect.Transform, "Fire Rate", UiSprites.FireRateIcon, 100f, "1.7" + GunReadout.RateSuffix, out readout.rateRow);
        readout.reachText = GunReadoutRow(rect.Transform, "Reach", UiSprites.FireDistanceIcon, 10f, "20" + GunReadout.ReachSuffix, out readout.reachRow);
        return readout;
    }

    private static Label GunReadoutRow(Transform readout, string name, Sprite icon, float bottom, string sample, out Transform row)
    {
        var rect = At(name, readout, new Vector2(0.5f, 0f), new Vector2(0f, bottom), new Vector2(GunReadoutSize.X - 20f, 90f)).SetPivot(Bottom);
        row = rect.Transform;
        // The anchor is the icon's left edge, so it ends at 90 and the value starts a little after it.
        Icon(At("Icon", rect.Transform, new Vector2(0f, 0.5f), new Vector2(GunReadoutIconLeft, 0f), new Vector2(GunReadoutIconSize, GunReadoutIconSize)), icon);
        var label = FitLabel(Fill("Value", rect.Transform, GunReadoutValueLeft, 0f, 10f, 0f), "", 60f, 34f, Color.White, outlineWidth: 4f);
        // Given through the label's own buffer now, so a door's change later is copied in, never allocated.
        label.SetText(sample.AsSpan());
        label.HorizontalAlignment = HorizontalAlignment.Left;
        label.RaycastTarget = false;
        return label;
    }

    private static SettingsPanel BuildSettings(Transform canvas)
    {
        var panel = Panel<SettingsPanel>("Settings Panel", canvas);
        var rect = panel.GetComponent<RectTransform>()!;
        var button = At("Settings Button", rect.Transform, TopLeft, new Vector2(CornerMargin, -CornerMargin), new Vector2(CornerButtonSize, CornerButtonSize));
        panel.settingsButton = IconButton(button, UiSprites.Gear);
        panel.settingsPopup = SettingsPopupLayout.Build(rect.Transform);
        return panel;
    }

    private static LoadingPanel BuildLoading(Transform canvas)
    {
        var panel = Panel<LoadingPanel>("Loading Panel", canvas);
        var rect = panel.GetComponent<RectTransform>()!;
        var backdrop = Image(Fill("Backdrop", rect.Transform), null, Sky);
        backdrop.RaycastTarget = true;
        Image(RectTransform.Create("Horizon", rect.Transform).SetAnchors(Vector2.Zero, new Vector2(1f, 0.42f)).SetSize(0f, 0f), null, SkyLight).RaycastTarget = false;
        var column = Column("Content", rect.Transform, LoadingColumnHeight).Transform;
        Icon(At("Logo", column, Middle, new Vector2(0f, 330f), new Vector2(460f, 460f)), UiSprites.Logo);
        Wordmark(At("Title", column, Middle, new Vector2(0f, 20f), new Vector2(1000f, 180f)), 140f);

        float fromBottom = LoadingColumnHeight / 2f - Canvas.DefaultReferenceResolution.Y / 2f;
        var bar = At("Loading Bar", column, Bottom, new Vector2(0f, 420f + fromBottom), new Vector2(780f, 80f));
        Image(bar, UiSprites.Bar, new Color(0.09f, 0.11f, 0.2f, 0.35f), sliced: true);
        var fill = Image(Fill("Fill", bar.Transform, 8f, 8f, 8f, 8f), UiSprites.Bar, Gold);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        panel.loadingProgress = fill;
        FitLabel(At("Caption", column, Bottom, new Vector2(0f, 290f + fromBottom), new Vector2(780f, 90f)), "LOADING...", 56f, 34f, Color.White, outlineWidth: 4f);
        return panel;
    }
}
