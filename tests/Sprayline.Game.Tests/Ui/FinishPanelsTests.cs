using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;
using static Sprayline.Game.Tests.Ui.UiDriver;

namespace Sprayline.Game.Tests.Ui;

public sealed class FinishPanelsTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.BootToMenu();

    public void Dispose() => _host.Dispose();

    private static FinishSuccessPanel Win => (FinishSuccessPanel)Panels.winPanel!;

    /// <summary>A run ended and its upgrades closed: the level-complete screen shows.</summary>
    private void FinishRun()
    {
        _host.TapStart();
        GameManager.EndGame(true);
        _host.StepSeconds(EndUpgradesPanel.ShowGuardSeconds + 0.05f);
        _host.Tap(Panels.endUpgradePanel!.closePanelButton!);
        Assert.Equal(GameState.FinishSuccess, GameManager.gameState);
    }

    [Theory]
    [InlineData(0.05f, false)] // down in the burst of taps the final ended in, held, lifted once the panel takes taps
    [InlineData(EndUpgradesPanel.ShowGuardSeconds + 0.05f, true)]
    public void A_press_that_began_before_the_upgrades_could_be_seen_never_buys_a_card(float pressAfterSeconds, bool buys)
    {
        PlayerStats.Money = 5000f;
        _host.TapStart();
        GameManager.EndGame(true);
        _host.StepSeconds(pressAfterSeconds);
        var card = Panels.endUpgradePanel!.upgradesPanel!.Cards[0].Button;
        _host.Press(CentreOf(card));
        _host.StepSeconds(1f);
        Assert.True(card.IsInteractable());
        _host.Release();
        _host.Step();
        Assert.Equal(buys, PlayerStats.Money < 5000f);
    }

    [Theory]
    [InlineData(null, 0f, "%10", 10f, 0)]
    [InlineData(40f, 40f, "%50", 50f, 0)]
    [InlineData(90f, 90f, "%100", 0f, 1)]
    [InlineData(95f, 95f, "%100", 0f, 1)] // not a value the game stores, but the sum is clamped to full
    public void Each_success_adds_ten_points_and_a_full_bar_unlocks_the_outfit_and_starts_again(
        float? saved, float shownFrom, string shownTo, float stored, int costume)
    {
        if (saved is { } progress)
            Prefs.SetFloat(FinishSuccessPanel.ProgressKey, progress);
        FinishRun();
        Assert.Equal(stored, Prefs.GetFloat(FinishSuccessPanel.ProgressKey)); // saved as the bar starts
        Assert.Equal(costume, Prefs.GetInt(TagsAndLayers.PlayerCostumeKey));
        Assert.Equal(costume == 1, Win.newCharacterParticles!.ActiveSelf);
        Assert.False(Win.continueButton!.Interactable);
        Assert.False(Win.tapToContinueText!.GameObject.ActiveSelf);
        _host.Step();
        Assert.Equal(shownFrom / 100f, Win.newCharacterProgressBar!.FillAmount, 2);

        _host.StepSeconds(0.9f);
        _host.Tap(Win.continueButton); // still filling: the tap does nothing
        Assert.Equal(GameState.FinishSuccess, GameManager.gameState);
        _host.StepSeconds(0.2f);
        Assert.Equal(shownTo, Win.newCharacterFilledText!.Text);
        Assert.True(Win.continueButton.Interactable);
        Assert.True(Win.tapToContinueText.GameObject.ActiveSelf);
        _host.StepSeconds(0.25f);
        Assert.True(Win.tapToContinueText.Transform.LocalScale.X > 1.01f); // the pulse

        _host.Tap(Win.continueButton);
        Assert.Equal(GameState.Loading, GameManager.gameState);
        Assert.Equal(1, LevelManager.LevelIndex);
        Assert.False(Win.newCharacterParticles.ActiveSelf);
        Assert.Equal(1f, Win.tapToContinueText.Transform.LocalScale.X);
    }

    [Fact]
    public void The_tenth_success_fills_the_bar_and_the_eleventh_starts_from_nothing()
    {
        for (int success = 1; success <= 11; success++)
        {
            GameManager.ChangeGameState(GameState.FinishSuccess);
            _host.StepSeconds(1.1f);
            string expected = success == 10 ? "%100" : $"%{success % 10 * 10}";
            Assert.Equal(expected, Win.newCharacterFilledText!.Text);
            Assert.Equal(success >= 10 ? 1 : 0, Prefs.GetInt(TagsAndLayers.PlayerCostumeKey));
            Assert.Equal(success == 10, Win.newCharacterParticles!.ActiveSelf);
            GameManager.ChangeGameState(GameState.EndUpgrade);
        }
        Assert.Equal(10f, Prefs.GetFloat(FinishSuccessPanel.ProgressKey));
    }

    [Fact]
    public void The_failure_screen_plays_the_same_level_again()
    {
        GameManager.ChangeGameState(GameState.FinishFailure);
        _host.Tap(((FinishFailPanel)Panels.failPanel!).restartButton!);
        Assert.Equal(GameState.Loading, GameManager.gameState);
        Assert.Equal(0, LevelManager.LevelIndex);
    }
}
