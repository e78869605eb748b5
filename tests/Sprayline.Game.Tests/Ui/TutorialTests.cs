using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;
using static Sprayline.Game.Tests.Ui.UiDriver;

namespace Sprayline.Game.Tests.Ui;

public sealed class TutorialTests : IDisposable
{
    private HeadlessHost _host = null!;

    public void Dispose() => _host.Dispose();

    private static TutorialManager Tutorial => TutorialManager.Instance!;

    private static TutorialInfo Page(string text, bool showMask = false, bool clickMaskToClose = false) => new()
    {
        text = text,
        showMask = showMask,
        clickMaskToClose = clickMaskToClose,
        maskPosition = new Vector2(0f, -200f),
        maskScale = new Vector2(300f, 300f),
    };

    private static GameObject Trigger(string page) =>
        LevelManager.CurrentLevelObject!.GetComponentsInChildren<TutorialTrigger>(includeInactive: true)
            .Single(t => t.GameObject.Name == $"Tutorial Trigger ({page})").GameObject;

    [Fact]
    public void A_fresh_install_pauses_the_first_run_page_by_page_and_never_again()
    {
        var store = new MemoryKeyValueStore();
        _host = GameHost.BootToMenu(store, withTutorial: true);
        Assert.False(store.HasKey(TutorialManager.TutorialKey)); // not yet given: no page has shown
        Assert.True(Tutorial.IsGivingTutorial);
        var hint = World.FindFirst<FirstRunHint>()!;
        Assert.True(hint.Transform.GetChild(0).GameObject.ActiveSelf); // the hand over START

        _host.TapStart();
        Assert.False(hint.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(_host.StepUntil(() => Tutorial.IsPageOpen, 180), "the first page did not show");
        Assert.Equal(1, store.GetInt(TutorialManager.TutorialKey)); // begun: quitting now does not give it again
        TutorialPages.TryGet(TutorialPages.Steer, out var steer);
        Assert.Equal(steer.text, Tutorial.tutorialText!.Text);
        Assert.Equal(GameState.Paused, GameManager.gameState);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(new[] { "Settings Panel" }, ShownPanels());
        Assert.Equal(Vector2.Zero, Tutorial.maskTransform!.Size); // no spotlight: the whole screen is dark
        Assert.False(Trigger(TutorialPages.Steer).ActiveSelf);
        float z = PlayerController.Instance!.Transform.Position.Z;
        _host.StepSeconds(0.5f);
        Assert.Equal(z, PlayerController.Instance.Transform.Position.Z);

        _host.Tap(new Vector2(100f, 150f)); // anywhere
        Assert.False(Tutorial.IsPageOpen);
        Assert.Equal(GameState.InGame, GameManager.gameState);
        _host.StepSeconds(0.4f);
        Assert.InRange(Time.TimeScale, 0.05f, 0.95f); // time comes back over a real second
        _host.StepSeconds(0.65f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Tutorial.IsPageOpen);

        // The next page puts its spotlight on the thing it is about.
        Assert.True(_host.StepUntil(() => Tutorial.IsPageOpen, 240), "the second page did not show");
        TutorialPages.TryGet(TutorialPages.Shoot, out var shoot);
        Assert.Equal(shoot.text, Tutorial.tutorialText!.Text);
        var target = CameraManager.MainCamera!.WorldToScreenPoint(new Vector3(-1.8f, 0.5f, 14f));
        // Within a few pixels: the camera still caught up with the runner in the frame the page opened.
        Assert.True(Vector2.Distance(new Vector2(target.X, target.Y), Tutorial.maskTransform.Position) < 10f, $"{target} vs {Tutorial.maskTransform.Position}");
        Assert.Equal(TutorialPages.TrackSpotlight, Tutorial.maskTransform.Size);

        _host.Dispose();
        _host = GameHost.BootToMenu(store, withTutorial: true);
        Assert.False(Tutorial.IsGivingTutorial);
        Assert.Null(World.FindFirst<FirstRunHint>());
        Assert.Equal(Vector2.Zero, Tutorial.defaultTextAnchorPosition);
        _host.TapStart();
        _host.StepSeconds(3f);
        Assert.Equal(GameState.InGame, GameManager.gameState);
        Assert.False(Tutorial.IsPageOpen);
    }

    [Fact]
    public void A_first_launch_closed_at_the_menu_still_gives_the_tutorial_next_time()
    {
        var store = new MemoryKeyValueStore();
        _host = GameHost.BootToMenu(store, withTutorial: true);
        _host.StepSeconds(2f);
        _host.Dispose();

        _host = GameHost.BootToMenu(store, withTutorial: true);
        Assert.True(Tutorial.IsGivingTutorial);
        _host.TapStart();
        Assert.True(_host.StepUntil(() => Tutorial.IsPageOpen, 180), "the first page did not show");
    }

    [Fact]
    public void A_page_given_once_does_not_come_back_when_the_tutorial_level_is_replayed_in_the_same_launch()
    {
        _host = GameHost.BootToMenu(new MemoryKeyValueStore(), withTutorial: true);
        TutorialPages.TryGet(TutorialPages.Steer, out var steer);
        TutorialPages.TryGet(TutorialPages.Shoot, out var shoot);
        _host.TapStart();
        Assert.True(_host.StepUntil(() => Tutorial.IsPageOpen, 180), "the first page did not show");
        Assert.Equal(steer.text, Tutorial.tutorialText!.Text);
        _host.Tap(new Vector2(100f, 150f));

        // Restarted from the settings before the next page: the level and its triggers are built again.
        _host.Tap(Panels.settingsPanel!.settingsButton!);
        _host.Tap(Popup.restartButton!);
        Assert.True(_host.StepUntil(() => GameManager.gameState == GameState.Menu, 300), "no menu after the restart");
        Assert.True(Tutorial.IsGivingTutorial);
        _host.TapStart();
        Assert.True(_host.StepUntil(() => Tutorial.IsPageOpen, 600), "the page not yet given did not show");
        Assert.Equal(shoot.text, Tutorial.tutorialText!.Text);
    }

    [Fact]
    public void The_runners_water_label_stays_on_screen_and_under_the_page_and_every_panel()
    {
        _host = GameHost.BootToMenu();
        _host.TapStart();
        Tutorial.ShowTutorialInfo(Page("words", showMask: true));
        var water = PlayerController.Instance!.totalWaterText!;
        Assert.True(water.GetComponentInParent<Canvas>()!.KeepOnScreen);
        UiSystem.Refresh();
        var list = UiSystem.DrawList.ToList();
        int label = list.IndexOf(water);
        Assert.True(label >= 0, "the water label is not drawn");
        var firstScreenGraphic = list.FindIndex(g => g.Canvas!.RenderMode == CanvasRenderMode.ScreenSpace);
        Assert.True(label < firstScreenGraphic, "the water label draws over a screen panel");
        Assert.True(label < list.IndexOf(Tutorial.tutorialText!));
    }

    [Fact]
    public void A_list_of_pages_shows_one_after_another_and_the_last_close_resumes_the_run()
    {
        _host = GameHost.BootToMenu();
        _host.TapStart();
        var events = new List<string>();
        TutorialManager.OnEnterTutorialPage += () => events.Add("enter");
        TutorialManager.OnTutorialPageChanged += () => events.Add("changed");
        TutorialManager.OnCloseTutorialPage += () => events.Add("closed");

        Tutorial.ShowTutorialInfo(new[] { Page("one"), Page("two"), Page("three") });
        Assert.Equal("one", Tutorial.tutorialText!.Text);
        _host.Tap(new Vector2(270f, 480f));
        Assert.Equal("two", Tutorial.tutorialText.Text);
        // A page a trigger shows in between does not lose the list's place.
        Tutorial.ShowTutorialInfo(Page("between"));
        _host.Tap(new Vector2(270f, 480f));
        Assert.Equal("three", Tutorial.tutorialText.Text);
        Assert.Equal(GameState.Paused, GameManager.gameState);
        _host.Tap(new Vector2(270f, 480f));

        Assert.False(Tutorial.IsPageOpen);
        Assert.Equal(GameState.InGame, GameManager.gameState);
        Assert.Equal(new[] { "enter", "enter", "changed", "enter", "enter", "changed", "closed" }, events);
    }

    [Theory]
    [InlineData(TutorialTextPosition.Bottom, VerticalAlignment.Bottom)]
    [InlineData(TutorialTextPosition.Mid, VerticalAlignment.Midline)]
    [InlineData(TutorialTextPosition.Top, VerticalAlignment.Top)]
    public void A_page_sets_its_text_where_it_asks(TutorialTextPosition position, VerticalAlignment alignment)
    {
        _host = GameHost.BootToMenu();
        var page = Page("words") with { textPosition = position };
        Tutorial.ShowTutorialInfo(page);
        Assert.Equal(alignment, Tutorial.tutorialText!.VerticalAlignment);
        Assert.Equal(Tutorial.defaultTextAnchorPosition, Tutorial.tutorialText.GetComponent<RectTransform>()!.AnchoredPosition);
        Tutorial.CloseTutorialPage();
        Tutorial.ShowTutorialInfo(page with { changeTextPadding = true, textPadding = new Vector2(0f, 240f) });
        Assert.Equal(new Vector2(0f, 240f), Tutorial.tutorialText.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void A_page_closed_by_its_spotlight_ignores_taps_elsewhere()
    {
        _host = GameHost.BootToMenu();
        _host.TapStart();
        Tutorial.ShowTutorialInfo(Page("tap the circle", showMask: true, clickMaskToClose: true));
        Assert.True(Tutorial.areaCloseTutorialPanel!.ActiveSelf);
        Assert.False(Tutorial.fullscreenCloseTutorialPanel!.ActiveSelf);
        Assert.Equal(new Vector2(300f, 300f), Tutorial.maskTransform!.Size);

        _host.Tap(Panels.settingsPanel!.settingsButton!); // the dark covers everything, the settings too
        Assert.True(Tutorial.IsPageOpen);
        Assert.False(Popup.IsShown);
        _host.Tap(Tutorial.maskTransform.ScreenRect.Center);
        Assert.False(Tutorial.IsPageOpen);
        Assert.Equal(GameState.InGame, GameManager.gameState);
    }

    [Fact]
    public void A_trigger_shows_its_page_once_and_only_to_the_player()
    {
        _host = GameHost.BootToMenu();
        var scene = SceneManager.ActiveScene!;
        var trigger = new GameObject("Test Trigger");
        trigger.AddComponent<BoxCollider>().IsTrigger = true;
        trigger.AddComponent<TutorialTrigger>().tutorialInfo = Page("hello");
        trigger.Transform.Position = new Vector3(40f, 0f, 0f);
        scene.Add(trigger);
        int pages = 0;
        TutorialManager.OnEnterTutorialPage += () => pages++;

        var stranger = Mover("Stranger", GameObject.UntaggedTag);
        Pass(stranger);
        Assert.Equal(0, pages);
        var player = Mover("Player", TagsAndLayers.PlayerTag);
        Pass(player);
        Assert.Equal(1, pages);
        Tutorial.CloseTutorialPage();
        _host.StepSeconds(1.1f);
        Pass(player);
        Assert.Equal(1, pages);
        Assert.False(trigger.ActiveSelf);
    }

    private static GameObject Mover(string name, string tag)
    {
        var mover = new GameObject(name) { Tag = tag };
        mover.AddComponent<BoxCollider>();
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        mover.Transform.Position = new Vector3(40f, 0f, -3f);
        SceneManager.ActiveScene!.Add(mover);
        return mover;
    }

    // Through the trigger and out the other side, a fixed step at a time.
    private void Pass(GameObject mover)
    {
        for (float z = -3f; z <= 3f; z += 0.5f)
        {
            mover.Transform.Position = new Vector3(40f, 0f, z);
            _host.Step(0.02f);
        }
    }

    [Theory]
    [InlineData("""{ "type": "tutorial", "z": 5, "page": "jump" }""", "page", "not a tutorial page")]
    [InlineData("""{ "type": "tutorial", "z": 5, "page": "shoot" }""", "target", "spotlights something")]
    [InlineData("""{ "type": "tutorial", "page": "steer" }""", "z", "required")]
    [InlineData("""{ "type": "tutorial", "z": 5, "page": "steer", "text": "hi" }""", "text", "unknown field")]
    public void A_level_file_tutorial_piece_names_a_known_page_and_gives_a_spotlight_its_target(string piece, string field, string problem)
    {
        Application.Reset();
        string json = $$"""
            { "name": "T", "fog": { "color": "#FFFFFF" }, "sky": { "top": "#0000FF", "bottom": "#FFFFFF" },
              "track": { "length": 100 }, "pieces": [ {{piece}} ] }
            """;
        var fault = Assert.Throws<ContentException>(() => LevelFileReader.Read(json, "t.json"));
        Assert.Contains("(a tutorial piece)", fault.Message, StringComparison.Ordinal);
        Assert.Contains($"'pieces[0].{field}'", fault.Message, StringComparison.Ordinal);
        Assert.Contains(problem, fault.Message, StringComparison.Ordinal);
        _host = GameHost.Boot();
    }
}
