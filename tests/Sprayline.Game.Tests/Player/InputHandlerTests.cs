using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Player;
using Sprayline.Game.Tests.Util;

namespace Sprayline.Game.Tests.Player;

public sealed class InputHandlerTests : IDisposable
{
    private static readonly Vector2 Start = new(270f, 400f);
    private readonly BareScene _scene = new();

    public InputHandlerTests() => BareScene.Spawn<InputHandler>();

    private HeadlessHost Host => _scene.Host;

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(-2f, 0f)]
    [InlineData(3f, 3f)]
    [InlineData(-3f, -3f)]
    [InlineData(40f, 40f)]
    public void The_first_held_frame_measures_from_the_press_and_small_moves_count_as_still(float moved, float expected)
    {
        Host.Press(Start);
        Host.Step();
        Assert.Equal(0f, InputHandler.SwerveDeltaX);
        Host.MoveTo(Start + new Vector2(moved, moved));
        Host.Step();
        Assert.Equal(expected, InputHandler.SwerveDeltaX);
        Assert.Equal(expected, InputHandler.SwerveDeltaY);
        Assert.Equal(MathF.Sign(expected), InputHandler.SwerveDirectionX);

        // Held still: nothing; lifted: nothing either.
        Host.Step();
        Assert.Equal(0f, InputHandler.SwerveDeltaX);
        Host.MoveTo(Start + new Vector2(2f * moved, 0f));
        Host.Release();
        Host.Step();
        Assert.Equal(0f, InputHandler.SwerveDeltaX);
    }

    [Theory]
    [InlineData(150f, 0f, 18, 1f, 0f)]
    [InlineData(-150f, 0f, 18, -1f, 0f)]
    [InlineData(150f, 0f, 60, 0f, 0f)]
    [InlineData(100f, 0f, 18, 0f, 0f)]
    [InlineData(101f, 0f, 18, 1f, 0f)]
    [InlineData(150f, -150f, 18, 1f, -1f)]
    [InlineData(0f, 120f, 10, 0f, 1f)]
    public void A_quick_long_flick_is_a_swipe_for_the_frame_of_release(float dx, float dy, int frames, float x, float y)
    {
        Host.Press(Start);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            Host.MoveTo(Start + new Vector2(dx, dy) * (i / (float)frames));
            Host.Step();
        }
        Host.Release();
        Host.Step();
        Assert.Equal(new Vector2(x, y), InputHandler.SwipeDirection);
        Assert.Equal(x > 0f, InputHandler.SwipeRight);
        Assert.Equal(x < 0f, InputHandler.SwipeLeft);
        Assert.Equal(y > 0f, InputHandler.SwipeUp);
        Assert.Equal(y < 0f, InputHandler.SwipeDown);
        Host.Step();
        Assert.Equal(Vector2.Zero, InputHandler.SwipeDirection);
    }

    [Fact]
    public void A_drag_stays_a_drag_until_the_next_press()
    {
        Host.Press(Start);
        Host.Step();
        Host.MoveTo(Start + new Vector2(2f, 2f));
        Host.Step();
        Assert.False(InputHandler.IsDragged);
        Host.MoveTo(Start + new Vector2(5f, 2f));
        Host.Step();
        Assert.True(InputHandler.IsDragged);
        Host.StepFrames(5);
        Assert.True(InputHandler.IsDragged);
        Host.Release();
        Host.Step();
        Assert.True(InputHandler.IsDragged);
        Host.Press(Start);
        Host.Step();
        Assert.False(InputHandler.IsDragged);
        Assert.True(InputHandler.IsFingerDown);
    }

    [Theory]
    [InlineData(Key.Right, 10f)]
    [InlineData(Key.D, 10f)]
    [InlineData(Key.Left, -10f)]
    [InlineData(Key.A, -10f)]
    public void The_keys_swerve_like_a_steady_drag_while_the_pointer_is_up(Key key, float expected)
    {
        Host.PressKey(key);
        Host.Step();
        Assert.Equal(expected, InputHandler.SwerveDeltaX);
        Host.Step();
        Assert.Equal(expected, InputHandler.SwerveDeltaX);
        Host.ReleaseKey(key);
        Host.Step();
        Assert.Equal(0f, InputHandler.SwerveDeltaX);
    }

    [Theory]
    [InlineData(1f, 0f, 10f)]
    [InlineData(-1f, 0f, -10f)]
    [InlineData(0.6f, 0f, 5f)]
    [InlineData(0.15f, 0.1f, 0f)]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.6f, 0.8f, 6f)]
    public void The_stick_swerves_like_the_keys_in_proportion_past_its_dead_zone(float x, float y, float expected)
    {
        Host.SetGamepadStick(new Vector2(x, y));
        Host.Step();
        Assert.Equal(expected, InputHandler.SwerveDeltaX, 4);
        // The walk reads the whole stick, with the same dead zone.
        Assert.Equal(expected / InputHandler.KeyboardSwervePixelsPerFrame, InputHandler.GamepadStick.X, 4);
        Host.SetGamepadStick(Vector2.Zero);
        Host.Step();
        Assert.Equal(0f, InputHandler.SwerveDeltaX);
        Assert.Equal(Vector2.Zero, InputHandler.GamepadStick);
    }

    [Fact]
    public void Stick_and_keys_together_are_no_faster_than_either_and_a_held_pointer_wins()
    {
        Host.PressKey(Key.Right);
        Host.SetGamepadStick(new Vector2(1f, 0f));
        Host.Step();
        Assert.Equal(InputHandler.KeyboardSwervePixelsPerFrame, InputHandler.SwerveDeltaX);

        Host.Press(Start);
        Host.Step();
        Host.Step();
        Assert.Equal(0f, InputHandler.SwerveDeltaX);
    }
}
