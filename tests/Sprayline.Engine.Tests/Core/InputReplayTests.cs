using System.Numerics;

namespace Sprayline.Engine.Tests.Core;

/// <summary>Presses and releases that arrive between two frames, as a fast hand or a slow frame gives them.</summary>
public sealed class InputReplayTests : EngineTestBase
{
    private static readonly Vector2 A = new(100f, 200f);
    private static readonly Vector2 B = new(300f, 400f);

    /// <summary>Writes each frame's pointer and F1 as seen by an Update: "press@x", "up@x", "held", "-", "F1", "f1".</summary>
    private sealed class InputJournal : Behaviour
    {
        public readonly List<string> Pointer = new();
        public readonly List<string> Keys = new();
        public readonly List<string> Buttons = new();

        protected override void Update()
        {
            Pointer.Add(Input.PointerPressedThisFrame ? $"press@{Input.PointerPosition.X}"
                : Input.PointerReleasedThisFrame ? $"up@{Input.PointerPosition.X}"
                : Input.PointerHeld ? "held" : "-");
            Keys.Add(Input.GetKeyDown(Key.F1) ? "F1" : Input.GetKey(Key.F1) ? "f1" : "-");
            Buttons.Add(Input.GetGamepadButtonDown(GamepadButton.A) ? "F1" : Input.GetGamepadButton(GamepadButton.A) ? "f1" : "-");
        }
    }

    private InputJournal Journal()
    {
        var journal = Spawn<InputJournal>();
        Frame();
        journal.Pointer.Clear();
        journal.Keys.Clear();
        journal.Buttons.Clear();
        return journal;
    }

    // Each step is the events that reach the host before one frame: p = press at A, P = press at B,
    // r = release at A, R = release at B; "." is a frame with nothing new. The last step's held state holds.
    [Theory]
    [InlineData("pr . .", "press@100 up@100 -", "a click between two frames: down one frame, up the next")]
    [InlineData("pRpR . . . .", "press@100 up@300 press@100 up@300 -", "two clicks between two frames: both replayed")]
    [InlineData("p . rp . R", "press@100 held up@100 press@100 up@300", "let go and pressed again between frames")]
    [InlineData("p . . R", "press@100 held held up@300", "an ordinary hold")]
    [InlineData("pp . rr .", "press@100 held up@100 -", "repeats change nothing")]
    public void Pointer_events_are_replayed_one_change_a_frame(string steps, string expected, string because)
    {
        var journal = Journal();
        foreach (string step in steps.Split(' '))
        {
            foreach (char c in step)
            {
                switch (c)
                {
                    case 'p': FrameInput.PressPointer(A); break;
                    case 'P': FrameInput.PressPointer(B); break;
                    case 'r': FrameInput.PointerPosition = A; FrameInput.ReleasePointer(); break;
                    case 'R': FrameInput.PointerPosition = B; FrameInput.ReleasePointer(); break;
                }
            }
            Frame(pointerDown: FrameInput.PointerHeld);
        }
        Assert.True(expected == string.Join(' ', journal.Pointer), $"{because}: got {string.Join(' ', journal.Pointer)}");
    }

    [Fact]
    public void A_host_with_no_events_is_followed_by_its_held_state()
    {
        var journal = Journal();
        FrameInput.PointerPosition = A;
        Frame(pointerDown: true);
        Frame(pointerDown: true);
        Frame(pointerDown: false);
        Assert.Equal(new[] { "press@100", "held", "up@100" }, journal.Pointer);
    }

    [Fact]
    public void A_click_between_two_frames_presses_a_button_once()
    {
        Screen.SetSize(1080, 1920);
        var canvas = Canvas.CreateScreen("Canvas", 0);
        ActiveScene.Add(canvas.GameObject);
        var rect = RectTransform.Create("button", canvas.Transform);
        rect.SetAnchor(Vector2.Zero).SetPivot(new Vector2(0.5f, 0.5f)).SetAnchoredPosition(A).SetSize(new Vector2(100f, 100f));
        rect.GameObject.AddComponent<Image>();
        int clicks = 0;
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        Frame();

        FrameInput.PressPointer(A);
        FrameInput.ReleasePointer();
        Frame(pointerDown: false);
        Frame(pointerDown: false);
        Frames(3);
        Assert.Equal(1, clicks);
    }

    // Each step is what reaches the host before one frame: t = a tap (down and up again), d = pressed and
    // still held, u = let go; "." nothing new.
    [Theory]
    [InlineData("t . .", "F1 - -", "a tap between two frames: down one frame")]
    [InlineData("tt . . .", "F1 - F1 -", "two taps between two frames: both replayed")]
    [InlineData("d . . u .", "F1 f1 f1 - -", "an ordinary hold")]
    [InlineData("d tu . .", "F1 - F1 -", "let go and tapped again between frames")]
    public void Key_and_gamepad_button_presses_are_replayed_one_change_a_frame(string steps, string expected, string because)
    {
        var journal = Journal();
        foreach (string step in steps.Split(' '))
        {
            foreach (char c in step)
            {
                switch (c)
                {
                    case 't': FrameInput.AddKeyPress(Key.F1); FrameInput.AddGamepadButtonPress(GamepadButton.A); break;
                    case 'd':
                        FrameInput.AddKeyPress(Key.F1);
                        FrameInput.SetKeyHeld(Key.F1, true);
                        FrameInput.AddGamepadButtonPress(GamepadButton.A);
                        FrameInput.SetGamepadButtonHeld(GamepadButton.A, true);
                        break;
                    case 'u': FrameInput.SetKeyHeld(Key.F1, false); FrameInput.SetGamepadButtonHeld(GamepadButton.A, false); break;
                }
            }
            Frame(pointerDown: false);
        }
        Assert.True(expected == string.Join(' ', journal.Keys), $"{because}: got {string.Join(' ', journal.Keys)}");
        Assert.True(expected == string.Join(' ', journal.Buttons), $"{because} (gamepad): got {string.Join(' ', journal.Buttons)}");
    }

    /// <summary>Writes each frame's key that went down (or "-"), over the keys a menu reads.</summary>
    private sealed class KeyDownJournal : Behaviour
    {
        public readonly List<string> Downs = new();

        protected override void Update()
        {
            string down = "-";
            foreach (var key in new[] { Key.Down, Key.Up, Key.Enter, Key.Tab, Key.LeftControl, Key.Z })
            {
                if (Input.GetKeyDown(key))
                    down = down == "-" ? key.ToString() : down + "+" + key;
            }
            Downs.Add(down);
        }
    }

    // Keys typed faster than the frames keep their order across keys: one goes down a frame, and a key pressed
    // again is seen up in between. Letters: d = Down, u = Up, e = Enter, t = Tab, c = Ctrl, z = Z, each a tap; "." nothing new.
    [Theory]
    [InlineData("dde . . . .", "Down - Down Enter -")]
    [InlineData("edu . . .", "Enter Down Up -")]
    [InlineData("dt d . .", "Down Tab Down -")]
    [InlineData("ddd . . . . .", "Down - Down - Down -")]
    [InlineData("cz . .", "LeftControl+Z - -")] // a quick Ctrl+Z: the modifier goes down with its key
    [InlineData("dcz . . .", "Down LeftControl+Z - -")]
    public void Taps_of_several_keys_between_frames_arrive_in_the_order_they_were_typed(string steps, string expected)
    {
        var journal = Spawn<KeyDownJournal>();
        Frame();
        journal.Downs.Clear();
        foreach (string step in steps.Split(' '))
        {
            foreach (char c in step.Replace(".", "", StringComparison.Ordinal))
            {
                FrameInput.AddKeyPress(c switch
                {
                    'd' => Key.Down,
                    'u' => Key.Up,
                    'e' => Key.Enter,
                    'c' => Key.LeftControl,
                    'z' => Key.Z,
                    _ => Key.Tab,
                });
            }
            Frame(pointerDown: false);
        }
        Assert.Equal(expected, string.Join(' ', journal.Downs));
    }

    [Theory]
    [InlineData(0.5f, -0.25f, 0.5f, -0.25f)]
    [InlineData(1f, 1f, 0.70710677f, 0.70710677f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f, 0f)]
    public void The_stick_is_never_longer_than_one_and_garbage_reads_as_centred(float x, float y, float expectedX, float expectedY)
    {
        FrameInput.GamepadStick = new Vector2(x, y);
        Frame();
        Assert.Equal(expectedX, Input.GamepadStick.X, 5);
        Assert.Equal(expectedY, Input.GamepadStick.Y, 5);
    }

    [Fact]
    public void Losing_the_focus_shows_for_one_frame_and_the_state_holds()
    {
        Frame();
        Assert.True(Input.WindowFocused);
        FrameInput.WindowFocused = false;
        Frame();
        Assert.True(Input.WindowFocusLostThisFrame);
        Assert.False(Input.WindowFocused);
        Frame();
        Assert.False(Input.WindowFocusLostThisFrame);
        Assert.False(Input.WindowFocused);
        FrameInput.WindowFocused = true;
        Frame();
        Assert.False(Input.WindowFocusLostThisFrame);
        Assert.True(Input.WindowFocused);
    }

    [Fact]
    public void The_screen_takes_the_size_the_host_reports_and_keeps_it_when_none_is()
    {
        FrameInput.SetScreenSize(800, 600);
        Frame();
        Assert.Equal((800, 600), (Screen.Width, Screen.Height));

        Screen.SetSize(1080, 1920);
        FrameLoop.Step(1f / 60f, new InputSnapshot());
        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));
    }
}
