using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Tests.Flow;

public sealed class PauseTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.BootToMenu();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_instant_pause_and_resume_switch_time_and_state_at_once()
    {
        GameManager.StartGame();
        GameManager.GamePauseState(true, false, 1f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(GameState.Paused, GameManager.gameState);
        GameManager.GamePauseState(false, false, 1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameState.InGame, GameManager.gameState);
    }

    [Fact]
    public void An_eased_resume_returns_the_state_at_once_and_time_over_a_real_second()
    {
        GameManager.StartGame();
        GameManager.GamePauseState(true, false, 1f);
        GameManager.GamePauseState(false, true, 1f);
        Assert.Equal(GameState.InGame, GameManager.gameState);
        Assert.Equal(0f, Time.TimeScale);
        _host.StepSeconds(0.5f);
        Assert.InRange(Time.TimeScale, 0.3f, 0.95f);
        _host.StepSeconds(0.6f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_nested_pause_keeps_the_state_saved_by_the_first()
    {
        GameManager.StartGame();
        GameManager.GamePauseState(true, false, 1f); // a tutorial page
        GameManager.GamePauseState(true, false, 1f); // the settings popup on top
        GameManager.GamePauseState(false, false, 1f);
        Assert.Equal(GameState.InGame, GameManager.gameState);
    }

    [Fact]
    public void Slow_motion_eases_down_holds_and_eases_back_with_the_fixed_step_in_proportion()
    {
        GameManager.MakeSlowMotion(0.5f, 0.6f);
        _host.StepSeconds(1.05f);
        Assert.Equal(0.6f, Time.TimeScale, 3);
        Assert.Equal(GameManagerHelpers.DefaultFixedDeltaTime * 0.6f, Time.FixedDeltaTime, 4);
        _host.StepSeconds(0.4f);
        Assert.Equal(0.6f, Time.TimeScale, 3); // still held
        _host.StepSeconds(1.2f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameManagerHelpers.DefaultFixedDeltaTime, Time.FixedDeltaTime, 5);
        Assert.Equal(GameState.Menu, GameManager.gameState); // slow motion leaves the state alone
    }

    [Fact]
    public void A_pause_during_slow_motion_kills_it()
    {
        GameManager.MakeSlowMotion(0.5f, 0.6f);
        _host.StepSeconds(0.5f);
        float fixedStep = Time.FixedDeltaTime;
        GameManager.GamePauseState(true, false, 1f);
        _host.StepSeconds(3f);
        Assert.Equal(0f, Time.TimeScale);
        GameManager.GamePauseState(false, false, 1f);
        _host.StepSeconds(3f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(fixedStep, Time.FixedDeltaTime); // the last slow-motion step stays
    }

    [Fact]
    public void Restart_from_a_paused_run_goes_through_the_saved_state_to_loading_at_full_speed()
    {
        GameManager.StartGame();
        var states = new List<GameState>();
        GameManager.OnGameStateChanged += (_, n) => states.Add(n);
        GameManager.GamePauseState(true, false, 1f);
        GameManager.GamePauseState(false, false, 1f);
        Assert.Equal(1f, Time.TimeScale);
        GameManager.Instance!.RestartLevel();
        Assert.Equal(new[] { GameState.Paused, GameState.InGame, GameState.Loading }, states);
    }
}
