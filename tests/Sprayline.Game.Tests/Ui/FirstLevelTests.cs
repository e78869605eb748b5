using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;
using static Sprayline.Game.Tests.Ui.UiDriver;

namespace Sprayline.Game.Tests.Ui;

public sealed class FirstLevelTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.BootToMenu(withTutorial: true);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_newcomer_plays_the_first_level_to_the_second_by_taps_alone()
    {
        _host.Tap(Panels.menuPanel!.upgradesPanel!.Cards[1]); // Fire Rate
        Assert.Equal(2, Panels.menuPanel.upgradesPanel.Cards[1].UpgradeItem!.Level);

        _host.Tap(Panels.settingsPanel!.settingsButton!);
        Assert.Equal(GameState.Paused, GameManager.gameState);
        _host.Tap(Popup.closeButton!);
        Assert.Equal(GameState.Menu, GameManager.gameState);

        _host.TapStart();
        var pages = new List<string>();
        var tutorial = TutorialManager.Instance!;
        bool reachedEnd = _host.StepUntil(() =>
        {
            if (tutorial.IsPageOpen)
            {
                pages.Add(tutorial.tutorialText!.Text);
                _host.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
            }
            return GameManager.gameState == GameState.EndUpgrade;
        }, 60 * 60);
        Assert.True(reachedEnd, $"the run did not end; state {GameManager.gameState}");
        // Even down the middle, never steering, the bottles in his lane bring the cheap station door's water.
        Assert.True(FinalSceneController.Instance!.WaterAtStart >= 100f, $"he reached the building with {FinalSceneController.Instance.WaterAtStart} LT");
        var expected = new[] { TutorialPages.Steer, TutorialPages.Shoot, TutorialPages.Bottles, TutorialPages.Final }
            .Select(name => TutorialPages.TryGet(name, out var page) ? page.text : "").ToArray();
        Assert.Equal(expected, pages);

        _host.StepSeconds(EndUpgradesPanel.ShowGuardSeconds + 0.05f);
        _host.Tap(Panels.endUpgradePanel!.closePanelButton!);
        Assert.Equal(GameState.FinishSuccess, GameManager.gameState);
        var win = (FinishSuccessPanel)Panels.winPanel!;
        Assert.True(_host.StepUntil(() => win.continueButton!.Interactable, 120));
        _host.Tap(win.continueButton!);
        Assert.True(_host.StepUntil(() => GameManager.gameState == GameState.Menu, 300));
        Assert.Equal(1, LevelManager.LevelIndex);
        Assert.Equal("LEVEL 2", Panels.menuPanel.levelText!.Text);
    }
}
