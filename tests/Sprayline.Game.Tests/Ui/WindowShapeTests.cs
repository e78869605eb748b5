using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;
using static Sprayline.Game.Tests.Ui.UiDriver;

namespace Sprayline.Game.Tests.Ui;

public sealed class WindowShapeTests : GameFixture
{
    private readonly List<string> _problems = new();
    private HeadlessHost _host = null!;

    // Portrait phones and windows, a laptop, 16:9 full screens, an ultra-wide, squares down to the smallest window.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 1024)]
    [InlineData(480, 480)]
    [InlineData(3840, 2160)]
    [InlineData(640, 960)] // the squarest window that still gets the portrait arrangement
    [InlineData(700, 960)] // and just past it, the landscape one in a tall window
    public void Every_screen_of_a_level_fits_the_window_with_no_two_buttons_overlapping(int width, int height)
    {
        // As with --dev, so the debug panel is among the screens.
        _host = UseHost(BootGame(withTutorial: true, screenWidth: width, screenHeight: height, developer: true));
        Assert.True(_host.StepUntil(() => GameManager.gameState == GameState.Loading && SceneManager.ActiveScene!.Name == "Game", 200));
        _host.StepFrames(20);
        Check("loading");
        Assert.True(_host.StepUntil(() => GameManager.gameState == GameState.Menu, 300), $"no menu; state {GameManager.gameState}");
        _host.StepFrames(15);
        Check("menu");

        _host.Tap(ScreenFit.CentreOf(Panels.settingsPanel!.settingsButton!));
        _host.StepFrames(20);
        Assert.Equal(GameState.Paused, GameManager.gameState);
        Check("settings");
        Popup.privacyPolicyMessage!.GameObject.SetActive(true);
        Check("settings with the privacy note");
        Popup.privacyPolicyMessage.GameObject.SetActive(false);
        _host.Tap(ScreenFit.CentreOf(Popup.controlsButton!));
        Assert.True(Popup.controlsPage!.GameObject.ActiveInHierarchy, "the controls page did not open");
        Check("settings, controls page");
        _host.Tap(ScreenFit.CentreOf(Popup.controlsPage!.backButton!));
        _host.Tap(ScreenFit.CentreOf(Popup.startOverButton!));
        Assert.True(Popup.confirmPage!.ActiveInHierarchy, "the start-over question did not show");
        Check("settings, start over question");
        _host.Tap(ScreenFit.CentreOf(Popup.cancelStartOverButton!));
        Assert.True(Popup.mainPage!.ActiveInHierarchy, "the main page did not come back");
        Check("settings, back on the main page");
        _host.Tap(ScreenFit.CentreOf(Popup.closeButton!));
        Assert.Equal(GameState.Menu, GameManager.gameState);

        _host.TapKey(Key.F1);
        _host.Step();
        Assert.True(World.FindFirst<DebugPanelHost>()!.Panel!.IsOpen, "F1 did not open the debug panel");
        Check("debug panel");
        _host.TapKey(Key.F1);

        _host.Tap(ScreenFit.CentreOf(Panels.menuPanel!.startButton!));
        Assert.Equal(GameState.InGame, GameManager.gameState);
        _host.StepFrames(5);
        Check("run");
        var readout = Panels.inGamePanel!.gunReadout!.GetComponent<RectTransform>()!;
        CheckClear("run", readout);
        Panels.inGamePanel.SetDragonPanelActive(true);
        Check("dragon area");
        CheckClear("dragon area", readout);
        Panels.inGamePanel.SetDragonPanelActive(false);

        var final = FinalSceneController.Instance!;
        int pages = 0;
        for (int frame = 0; frame < 60 * 90 && !final.finalIsStarted; frame++)
        {
            _host.Step();
            if (TutorialManager.Instance is { IsPageOpen: true } tutorial)
                CloseTutorialPage(tutorial, ++pages);
        }
        Assert.True(final.finalIsStarted, $"the runner did not reach the final; state {GameManager.gameState}");
        Assert.True(pages >= 3, $"only {pages} tutorial pages showed on the way");
        Assert.False(readout.GameObject.ActiveInHierarchy, "the runner's gun readout stays over the final");

        // The final's own page, then the joystick under a held finger.
        for (int frame = 0; frame < 60 && TutorialManager.Instance is not { IsPageOpen: true }; frame++)
            _host.Step();
        if (TutorialManager.Instance is { IsPageOpen: true } finalPage)
            CloseTutorialPage(finalPage, ++pages);
        _host.Press(Screen.Width * 0.5f, Screen.Height * 0.3f);
        _host.StepFrames(3);
        _host.MoveTo(Screen.Width * 0.5f + 40f, Screen.Height * 0.3f + 40f);
        _host.StepFrames(10);
        Check("final");
        _host.Release();
        Assert.True(_host.StepUntil(() => GameManager.gameState == GameState.EndUpgrade, 60 * 60), $"the final did not end; state {GameManager.gameState}");
        _host.StepFrames(10);
        Check("end-of-level upgrades");

        // The panel takes presses a moment after it opens, so a tap meant for the final buys nothing.
        _host.StepSeconds(EndUpgradesPanel.ShowGuardSeconds);
        _host.Tap(ScreenFit.CentreOf(Panels.endUpgradePanel!.closePanelButton!));
        Assert.Equal(GameState.FinishSuccess, GameManager.gameState);
        Check("level complete");
        var win = (FinishSuccessPanel)Panels.winPanel!;
        Assert.True(_host.StepUntil(() => win.continueButton!.Interactable, 120));
        _host.StepFrames(40);
        Check("level complete, tap to continue");

        GameManager.ChangeGameState(GameState.FinishFailure);
        _host.Step();
        Check("level failed");
        _host.Tap(ScreenFit.CentreOf(((FinishFailPanel)Panels.failPanel!).restartButton!));
        Assert.Equal(GameState.Loading, GameManager.gameState);

        Assert.True(_problems.Count == 0, $"at {width}x{height}:" + string.Concat(_problems));
    }

    [Fact]
    public void Going_full_screen_mid_run_re_lays_the_interface_at_once_and_the_drag_goes_on_without_a_jump()
    {
        _host = UseHost(BootGame());
        Assert.True(_host.StepUntil(() => GameManager.gameState == GameState.Menu, 400));
        _host.Tap(ScreenFit.CentreOf(Panels.menuPanel!.startButton!));
        var runner = PlayerController.Instance!.Transform;
        var pointer = new Vector2(250f, 300f);
        _host.Press(pointer);
        for (int i = 0; i < 10; i++)
        {
            pointer.X += 3f;
            _host.MoveTo(pointer);
            _host.Step();
        }
        float before = runner.Position.X;
        Assert.True(before > 0.05f, $"the drag did not steer: x {before}");

        // The window fills a landscape monitor: the pointer's pixels jump with it while the hand stays still.
        _host.BeforeFrame = input => input.SetScreenSize(1920, 1080);
        pointer = new Vector2(960f, 500f);
        _host.MoveTo(pointer);
        _host.Step();
        Assert.Equal((1920, 1080), (Screen.Width, Screen.Height));
        Check("run, the frame it went full screen");
        Assert.Equal(LayoutShape.Landscape, Panels.inGamePanel!.levelText!.GetComponent<ShapeLayout>()!.AppliedShape);
        Assert.True(MathF.Abs(runner.Position.X - before) < 0.2f, $"the runner jumped from x {before} to {runner.Position.X}");

        // And the frames in the new shape allocate nothing, as they did before it.
        long allocated = 0;
        for (int i = 0; i < 10; i++)
        {
            pointer.X += 3f;
            _host.MoveTo(pointer);
            long start = GC.GetAllocatedBytesForCurrentThread();
            _host.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - start;
        }
        Assert.True(runner.Position.X > before + 0.05f, $"the drag did not go on: x {before} then {runner.Position.X}");
        Assert.Equal(0, allocated);
        Assert.True(_problems.Count == 0, string.Concat(_problems));
    }

    private void Check(string screen)
    {
        string problems = ScreenFit.Problems(screen);
        if (problems.Length > 0)
            _problems.Add(problems);
    }

    private void CheckClear(string screen, RectTransform part)
    {
        string problems = ScreenFit.Crowding(screen, part);
        if (problems.Length > 0)
            _problems.Add(problems);
    }

    private void CloseTutorialPage(TutorialManager tutorial, int page)
    {
        Check($"tutorial page {page}");
        var close = tutorial.fullscreenCloseTutorialPanel!.ActiveSelf
            ? new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f)
            : ScreenFit.CentreOf(tutorial.areaCloseTutorialPanel!.GetComponent<RectTransform>()!);
        _host.Tap(close);
        Assert.False(tutorial.IsPageOpen, $"tutorial page {page} did not close");
    }
}
