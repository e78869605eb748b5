using System.Globalization;
using System.Numerics;

namespace Sprayline.Engine.Tests.Replays;

/// <summary>
/// Frames through the replay's codec: whatever a host puts in a snapshot comes back field for field, frame after
/// frame, including what carries over from the frames before (held keys, the pointer, the size).
/// </summary>
public sealed class ReplayInputCodecTests
{
    /// <summary>Frames that change one thing each, then everything at once, then nothing.</summary>
    public static TheoryData<string> Scripts => new()
    {
        "quiet",
        "press-drag-release",
        "keys",
        "gamepad",
        "wheel-right-button-text",
        "focus-and-size",
        "everything",
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_frame_comes_back_as_it_was_encoded(string script)
    {
        var encoder = new ReplayInputCodec();
        var decoder = new ReplayInputCodec();
        var host = new InputSnapshot();
        var played = new InputSnapshot();
        var bytes = new byte[ReplayInputCodec.MaxFrameBytes * 8];
        int written = 0;
        var times = new List<double>();
        var expected = new List<string>();
        for (int frame = 0; frame < 8; frame++)
        {
            host.ClearEvents();
            Script(script, frame, host);
            double seconds = frame == 3 ? 1.0 / 3 : 1 / 60f; // a time no float holds exactly, once
            written += encoder.Encode(seconds, host, bytes.AsSpan(written));
            times.Add(seconds);
            expected.Add(Describe(host));
        }

        int at = 0;
        for (int frame = 0; frame < 8; frame++)
        {
            double seconds = decoder.Decode(bytes, ref at, played);
            Assert.Equal(times[frame], seconds);
            Assert.Equal(expected[frame], Describe(played));
        }
        Assert.Equal(written, at);
    }

    [Fact]
    public void A_quiet_frame_takes_one_byte_and_the_fullest_fits_the_reserve()
    {
        var codec = new ReplayInputCodec();
        var input = new InputSnapshot();
        var bytes = new byte[ReplayInputCodec.MaxFrameBytes];
        codec.Encode(1 / 60f, input, bytes);
        Assert.Equal(1, codec.Encode(1 / 60f, input, bytes));

        Script("everything", 0, input);
        for (int i = 0; i < InputSnapshot.MaxPointerEvents; i++)
            input.AddPointerEvent(i % 2 == 0, new Vector2(i, i));
        for (int k = 0; k < (int)Key.Count; k++)
        {
            input.SetKeyHeld((Key)k, true);
            input.AddKeyPress((Key)k);
        }
        for (int i = 0; i < InputSnapshot.MaxTypedChars; i++)
            input.AddTypedChar('x');
        Assert.InRange(codec.Encode(1.0 / 3, input, bytes), 1, ReplayInputCodec.MaxFrameBytes);
    }

    [Theory]
    [InlineData(new byte[] { ReplayFormat_PointerEvents, 3, 1 })]
    [InlineData(new byte[] { 0 })]
    [InlineData(new byte[] { ReplayFormat_KeyPresses | ReplayFormat_FrameTime, 0, 0, 128, 60, 1, 250, 1 })]
    public void A_damaged_frame_is_refused_with_a_reason(byte[] frame)
    {
        int at = 0;
        var error = Assert.Throws<ReplayFormatException>(() => new ReplayInputCodec().Decode(frame, ref at, new InputSnapshot()));
        Assert.False(string.IsNullOrEmpty(error.Message));
    }

    // The flag bits as the format writes them (internal there).
    private const byte ReplayFormat_FrameTime = 1 << 0;
    private const byte ReplayFormat_PointerEvents = 1 << 3;
    private const byte ReplayFormat_KeyPresses = 1 << 5;

    private static void Script(string script, int frame, InputSnapshot input)
    {
        bool all = script == "everything";
        if (script == "press-drag-release" || all)
        {
            if (frame == 1)
                input.PressPointer(new Vector2(100.5f, 200f));
            else if (frame is > 1 and < 5)
                input.PointerPosition = new Vector2(100.5f + frame * 7, 200f - frame);
            else if (frame == 5)
                input.ReleasePointer();
        }
        if (script == "keys" || all)
        {
            input.SetKeyHeld(Key.Left, frame is >= 1 and <= 4);
            input.SetKeyHeld(Key.Delete, frame == 2);
            if (frame == 1)
                input.AddKeyPress(Key.Left);
            if (frame == 3)
            {
                input.AddKeyPress(Key.Escape);
                input.AddKeyPress(Key.Escape);
            }
        }
        if (script == "gamepad" || all)
        {
            input.GamepadStick = frame == 2 ? new Vector2(0.5f, -0.25f) : Vector2.Zero;
            input.SetGamepadButtonHeld(GamepadButton.A, frame == 4);
            if (frame == 4)
                input.AddGamepadButtonPress(GamepadButton.A);
        }
        if (script == "wheel-right-button-text" || all)
        {
            if (frame == 2)
                input.ScrollDelta = -1.5f;
            input.SecondaryHeld = frame is 3 or 4;
            if (frame == 5)
            {
                input.AddTypedChar('é');
                input.AddTypedChar('7');
            }
        }
        if (script == "focus-and-size" || all)
        {
            input.WindowFocused = frame != 3;
            input.SetScreenSize(frame < 4 ? 540 : 1920, frame < 4 ? 960 : 1080);
        }
    }

    private static string Describe(InputSnapshot input)
    {
        var text = new System.Text.StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"pointer {input.PointerPosition} held {input.PointerHeld};");
        for (int i = 0; i < input.PointerEventCount; i++)
            text.Append(CultureInfo.InvariantCulture, $" event {input.GetPointerEvent(i)};");
        for (int k = 0; k < (int)Key.Count; k++)
        {
            if (input.IsKeyHeld((Key)k) || input.GetKeyPresses((Key)k) > 0)
                text.Append(CultureInfo.InvariantCulture, $" {(Key)k} held {input.IsKeyHeld((Key)k)} x{input.GetKeyPresses((Key)k)};");
        }
        text.Append(CultureInfo.InvariantCulture, $" stick {input.GamepadStick} A {input.IsGamepadButtonHeld(GamepadButton.A)} x{input.GetGamepadButtonPresses(GamepadButton.A)};");
        text.Append(CultureInfo.InvariantCulture, $" wheel {input.ScrollDelta} right {input.SecondaryHeld} typed '{input.TypedText.ToString()}';");
        text.Append(CultureInfo.InvariantCulture, $" focus {input.WindowFocused} size {input.ScreenWidth}x{input.ScreenHeight}");
        return text.ToString();
    }
}
