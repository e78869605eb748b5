using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Runs the real scenes with no window: frames are stepped by hand at a chosen frame time through the same
/// <see cref="FrameLoop.Step"/> as the window, the primary pointer and the keys are scripted (press, move,
/// release at screen points, between frames as a fast hand would), and the log is there to read.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameSeconds = 1f / 60f;

    private readonly InputSnapshot _input = new();

    /// <param name="buildList">Scenes in build order; the first is loaded at once.</param>
    /// <param name="store">The save store; an empty in-memory one when null.</param>
    /// <param name="services">The host's services; recording test back ends when null.</param>
    public HeadlessHost(IReadOnlyList<SceneRecipe> buildList, IKeyValueStore? store = null, int seed = GameRandom.DefaultSeed,
        int screenWidth = Screen.DefaultWidth, int screenHeight = Screen.DefaultHeight, Action? registerContent = null,
        HostServices? services = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Application.Boot(buildList, Store, seed, screenWidth, screenHeight, services ?? new HostServices(), registerContent);
    }

    public IKeyValueStore Store { get; }

    public float FrameSeconds { get; set; } = DefaultFrameSeconds;

    public IReadOnlyList<LogEntry> Log => Engine.Log.Entries;

    public Vector2 PointerPosition => _input.PointerPosition;

    public bool PointerDown => _input.PointerHeld;

    /// <summary>
    /// Called with the frame's input before each frame is stepped, after what was scripted by hand: a built-in
    /// player writes its pointer here.
    /// </summary>
    public Action<InputSnapshot>? BeforeFrame { get; set; }

    /// <summary>One frame of <paramref name="realSeconds"/> (the host's frame time when omitted).</summary>
    public void Step(float? realSeconds = null)
    {
        BeforeFrame?.Invoke(_input);
        FrameLoop.Step(realSeconds ?? FrameSeconds, _input);
        _input.ClearEvents();
    }

    public void StepFrames(int frames, float? realSeconds = null)
    {
        for (int i = 0; i < frames; i++)
            Step(realSeconds);
    }

    /// <summary>Steps whole frames until at least this much real time has passed.</summary>
    public void StepSeconds(float seconds)
    {
        double end = Time.UnscaledTimeExact + seconds - 1e-6;
        while (Time.UnscaledTimeExact < end)
            Step();
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Puts the pointer down at a screen point (pixels, origin bottom-left); seen from the next frame, even
    /// when it is released again before that frame.
    /// </summary>
    public void Press(Vector2 screenPoint) => _input.PressPointer(screenPoint);

    public void Press(float x, float y) => Press(new Vector2(x, y));

    public void MoveTo(Vector2 screenPoint) => _input.PointerPosition = screenPoint;

    public void MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public void Release() => _input.ReleasePointer();

    /// <summary>Puts a key down; seen from the next frame, even when it is let go again before that frame.</summary>
    public void PressKey(Key key)
    {
        _input.AddKeyPress(key);
        _input.SetKeyHeld(key, true);
    }

    public void ReleaseKey(Key key) => _input.SetKeyHeld(key, false);

    /// <summary>Press and release a key between two frames, then step twice: down on the first, up on the second.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        ReleaseKey(key);
        Step();
        Step();
    }

    /// <summary>Puts a gamepad button down; seen from the next frame, even when it is let go again before that frame.</summary>
    public void PressGamepadButton(GamepadButton button)
    {
        _input.AddGamepadButtonPress(button);
        _input.SetGamepadButtonHeld(button, true);
    }

    public void ReleaseGamepadButton(GamepadButton button) => _input.SetGamepadButtonHeld(button, false);

    /// <summary>Press and release a gamepad button between two frames, then step twice: down on the first, up on the second.</summary>
    public void TapGamepadButton(GamepadButton button)
    {
        PressGamepadButton(button);
        ReleaseGamepadButton(button);
        Step();
        Step();
    }

    /// <summary>Where the gamepad's left stick points from the next frame on (x right, y up, each -1..1).</summary>
    public void SetGamepadStick(Vector2 stick) => _input.GamepadStick = stick;

    /// <summary>Gives the window the focus or takes it away, from the next frame on.</summary>
    public void SetWindowFocused(bool focused) => _input.WindowFocused = focused;

    /// <summary>Press, hold for one frame, release and step once more: a tap.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Step();
        Release();
        Step();
    }

    /// <summary>Drags from one point to another over a number of frames, pressing first and releasing at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Release();
        Step();
    }

    public void Dispose()
    {
        Application.Reset();
        Store.Dispose();
    }
}
