/*
 * Sends press and release with no frame stepped between them, so the game has to act on input that
 * is already over when the next frame looks at it. One test does this with the pointer on the
 * start button, the other with F1 and the debug panel.
 */
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;

namespace Sprayline.Game.Tests.Ui;

/// <summary>Clicks and key taps shorter than a frame, as a fast hand or a slow software-drawn frame gives them.</summary>
public sealed class QuickClickTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.BootToMenu(developer: true);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)] // a slow frame
    public void START_pressed_and_released_between_two_frames_starts_the_run(float frameSeconds)
    {
        _host.FrameSeconds = frameSeconds;
        var start = UiDriver.Panels.menuPanel!.startButton!;
        // No step may come between these two calls, or the click would span a frame.
        _host.Press(UiDriver.CentreOf(start));
        _host.Release();
        _host.Step();
        _host.Step();
        Assert.Equal(GameState.InGame, GameManager.gameState);
        // The release must count as well as the press, or the run would begin with a finger held
        // down.
        Assert.False(InputHandler.IsFingerHold);
    }

    [Fact]
    public void F1_tapped_between_two_frames_opens_and_then_closes_the_debug_panel()
    {
        var panel = World.FindFirst<DebugPanelHost>()!.Panel!;
        _host.TapKey(Key.F1);
        Assert.True(panel.IsOpen);
        _host.TapKey(Key.F1);
        Assert.False(panel.IsOpen);
    }
}
