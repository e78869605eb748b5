using System.Numerics;
using Sprayline.Engine;
using static Sprayline.Game.Ui.UiFactory;

namespace Sprayline.Game.Ui;

/// <summary>
/// The game scene's interface: one screen canvas with the eight panels and the settings popup, laid out on
/// the 1080 × 1920 reference (portrait). Back to front: menu, end-of-level upgrades, level complete, level
/// failed, money counter, in-game display (its coins fly over the counter), settings, loading.
/// </summary>
public static class GameUi
{
    public const string CanvasName = "UI Canvas";
    public const float CornerMargin = 40f;
    public const float CornerButtonSize = 150f;

    /// <summary>Coins in one burst of flying money; each pays one Income value when it reaches the counter.</summary>
    public const int CoinsPerSpawn = 3;

    /// <summary>The menu's start button, from the bottom centre: above the runner, clear of the upgrade cards.</summary>
    public static readonly Vector2 StartButtonPosition = new(0f, 1010f);
    public static readonly Vector2 StartButtonSize = new(620f, 180f);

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

    // Under the corner buttons, so a long level number never runs into the money counter.
    private static Label LevelLabel(Transform panel) =>
        FitLabel(At("Level", panel, Top, new Vector2(0f, -215f), new Vector2(640f, 120f)), "LEVEL 1", 88f, 56f, Color.White, outlineWidth: 6f);

    private static MenuPanel BuildMenu(Transform canvas)
    {
        var panel = Panel<MenuPanel>("Menu Panel", canvas);
        var rect = panel.GetComponent<RectTransform>()!;
        panel.levelText = LevelLabel(rect.Transform);

        var startRect = At("Start Button", rect.Transform, Bottom, StartButtonPosition, StartButtonSize);
        panel.startButton = TextButton(startRect, "START", Grass, 96f);
        panel.waveAnimations.Add(Add<WaveAnimation>(startRect));

        panel.upgradesPanel = UpgradeRow(rect.Transform, "Upgrades", new Vector2(0f, 70f));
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

    private static EndUpgradesPanel BuildEndUpgrades(Transform canvas)
    {
        var panel = Panel<EndUpgradesPanel>("End Upgrades Panel", canvas);
        var rect = panel.GetComponent<RectTransform>()!;
        Image(Fill("Shade", rect.Transform), null, Shade);

        var title = At("Title", rect.Transform, Middle, new Vector2(0f, 560f), new Vector2(960f, 150f));
        FitLabel(title, "UPGRADE TIME!", 104f, 60f, Gold, outlineWidth: 7f);
        var subtitle = At("Subtitle", rect.Transform, Middle, new Vector2(0f, 440f), new Vector2(940f, 90f));
        FitLabel(subtitle, "Spend your coins before the next level", 50f, 30f, Color.White, outlineWidth: 3f);

        panel.upgradesPanel = UpgradeRow(rect.Transform, "Upgrades", new Vector2(0f, 700f));
        var close = At("Continue Button", rect.Transform, Bottom, new Vector2(0f, 330f), new Vector2(620f, 190f));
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

        Icon(At("Star Left", rect.Transform, Middle, new Vector2(-300f, 600f), new Vector2(170f, 170f)), UiSprites.Star);
        Icon(At("Star Middle", rect.Transform, Middle, new Vector2(0f, 660f), new Vector2(230f, 230f)), UiSprites.Star);
        Icon(At("Star Right", rect.Transform, Middle, new Vector2(300f, 600f), new Vector2(170f, 170f)), UiSprites.Star);
        FitLabel(At("Title", rect.Transform, Middle, new Vector2(0f, 420f), new Vector2(1000f, 170f)), "LEVEL COMPLETE!", 110f, 60f, Gold, outlineWidth: 7f);

        // Nothing on this screen catches the pointer but the backdrop, so a tap anywhere continues.
        var card = At("Outfit Card", rect.Transform, Middle, new Vector2(0f, 20f), new Vector2(860f, 500f));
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
        panel.newCharacterParticles = Celebration.Build(rect.Transform, new Vector2(0f, 200f));

        var tap = At("Tap To Continue", rect.Transform, Bottom, new Vector2(0f, 330f), new Vector2(900f, 110f));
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
        FitLabel(At("Dragon Hint", dragon.Transform, Top, new Vector2(0f, -350f), new Vector2(960f, 110f)), "SHOOT THE DRAGON!", 80f, 44f, Color.White, outlineWidth: 6f);
        var aim = Icon(At("Dragon Aim", dragon.Transform, Middle, new Vector2(0f, 120f), new Vector2(200f, 200f)), UiSprites.Aim);
        panel.dragonAreaPanel = dragon.GameObject;
        panel.dragonAimImage = aim;
        dragon.GameObject.SetActive(false);

        var coins = Fill("Flying Money", rect.Transform);
        var emitter = Add<MoneyEmitter>(coins);
        emitter.Icon = UiSprites.Coin;
        emitter.Target = money.coinIcon!.GameObject.GetComponent<RectTransform>();
        emitter.CoinsPerBurst = CoinsPerSpawn;
        panel.worldMoneyParticle = emitter;
        emitter.OnParticleArrived.AddListener(panel.OnMoneyReached);
        return panel;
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
        Icon(At("Logo", rect.Transform, Middle, new Vector2(0f, 330f), new Vector2(460f, 460f)), UiSprites.Logo);
        Wordmark(At("Title", rect.Transform, Middle, new Vector2(0f, 20f), new Vector2(1000f, 180f)), 140f);

        var bar = At("Loading Bar", rect.Transform, Bottom, new Vector2(0f, 420f), new Vector2(780f, 80f));
        Image(bar, UiSprites.Bar, new Color(0.09f, 0.11f, 0.2f, 0.35f), sliced: true);
        var fill = Image(Fill("Fill", bar.Transform, 8f, 8f, 8f, 8f), UiSprites.Bar, Gold);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        panel.loadingProgress = fill;
        FitLabel(At("Caption", rect.Transform, Bottom, new Vector2(0f, 290f), new Vector2(780f, 90f)), "LOADING...", 56f, 34f, Color.White, outlineWidth: 4f);
        return panel;
    }
}
