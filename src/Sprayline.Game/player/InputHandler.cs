using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Player;

/// <summary>
/// Turns the primary pointer into the values the game reads, once per frame: the swerve delta while the
/// finger is held (per frame, in pixels), a swipe on the frame it lifts, the drag flag and the finger's state.
/// Readers use the static properties. On a keyboard the swerve keys (the arrows unless rebound) and A/D swerve like a steady drag; a
/// gamepad's left stick does the same, in proportion to how far it is pushed, and walks the final player
/// through <see cref="GamepadStick"/>; its A button is <see cref="IsConfirmPressed"/>.
/// </summary>
public sealed class InputHandler : Behaviour
{
    public const string CompareLayerForUIElements = "UI";

    /// <summary>A fixed per-frame delta, so the keys swerve at the same sideways speed at any frame rate.</summary>
    public const float KeyboardSwervePixelsPerFrame = 10f;

    /// <summary>A stick pushed less than this far counts as centred: worn sticks rest a little off the middle.</summary>
    public const float GamepadDeadZone = 0.2f;

    // A move past this in one frame makes the press a drag, whatever the swerve threshold is.
    private const float DragPixels = 2f;

    public float swerveThreshold = 2f;
    public float swipeThreshold = 100f;
    public float swipeTime = 1f;
    private float _swipeStartTime;

    private static float _swerveLastXPos, _swerveLastYPos;
    private static float _swerveDeltaX, _swerveDeltaY;
    private static float _startSwipeX, _startSwipeY;
    private static float _deltaSwipeX, _deltaSwipeY;
    private static Vector2 _swipeDirection;
    private static bool _isDragged;
    private static int _dragScreenWidth, _dragScreenHeight;
    private static FloatingJoystick? _joystick;
    private static readonly List<GameObject> _uiHits = new(8);
    internal static readonly StaticReset Fresh = StaticState.OnReset(ResetStatics);

    public static float SwerveDeltaX => _swerveDeltaX;
    public static float SwerveDeltaY => _swerveDeltaY;
    public static float SwerveDirectionX => Direction(_swerveDeltaX);
    public static float SwerveDirectionY => Direction(_swerveDeltaY);
    public static Vector2 SwipeDirection => _swipeDirection;
    public static bool SwipeRight => _swipeDirection.X > 0f;
    public static bool SwipeLeft => _swipeDirection.X < 0f;
    public static bool SwipeUp => _swipeDirection.Y > 0f;
    public static bool SwipeDown => _swipeDirection.Y < 0f;
    public static bool IsFingerDown => Input.PointerPressedThisFrame;
    public static bool IsFingerHold => Input.PointerHeld;
    public static bool IsFingerUp => Input.PointerReleasedThisFrame;
    public static Vector3 FingerPosition => new(Input.PointerPosition, 0f);
    public static bool IsDragged => _isDragged;

    /// <summary>The left stick with its dead zone taken out, scaled so the edge of the dead zone is 0 and full tilt 1.</summary>
    public static Vector2 GamepadStick
    {
        get
        {
            var stick = Input.GamepadStick;
            float length = stick.Length();
            if (length <= GamepadDeadZone)
                return Vector2.Zero;
            return stick * ((length - GamepadDeadZone) / (1f - GamepadDeadZone) / length);
        }
    }

    /// <summary>The gamepad's A went down this frame: what a tap would do (the panels press their main button on it).</summary>
    public static bool IsConfirmPressed => Input.GetGamepadButtonDown(GamepadButton.A);

    /// <summary>The on-screen joystick of the final scene, found again once the cached one is gone.</summary>
    public static FloatingJoystick? Joystick
    {
        get
        {
            if (_joystick is null || _joystick.IsDestroyed)
                _joystick = World.FindFirst<FloatingJoystick>();
            return _joystick;
        }
    }

    protected override void Update()
    {
        _swipeDirection = Vector2.Zero;
        var pointer = Input.PointerPosition;
        int screenWidth = _dragScreenWidth, screenHeight = _dragScreenHeight;
        _dragScreenWidth = Screen.Width;
        _dragScreenHeight = Screen.Height;
        if (Input.PointerPressedThisFrame)
        {
            _startSwipeX = _swerveLastXPos = pointer.X;
            _startSwipeY = _swerveLastYPos = pointer.Y;
            _swipeStartTime = Time.GameTime;
            _isDragged = false;
        }
        else if (Input.PointerHeld)
        {
            // The window changed size or went full screen under a held finger: the pointer's pixels moved
            // with the window, not the hand, so the drag goes on from where the pointer is now.
            if (Screen.Width != screenWidth || Screen.Height != screenHeight)
            {
                _swerveLastXPos = pointer.X;
                _swerveLastYPos = pointer.Y;
            }
            _swerveDeltaX = pointer.X - _swerveLastXPos;
            _swerveDeltaY = pointer.Y - _swerveLastYPos;
            if (!_isDragged && (MathF.Abs(_swerveDeltaX) > DragPixels || MathF.Abs(_swerveDeltaY) > DragPixels))
                _isDragged = true;
            _swerveLastXPos = pointer.X;
            _swerveLastYPos = pointer.Y;
            if (MathF.Abs(_swerveDeltaX) <= swerveThreshold)
                _swerveDeltaX = 0f;
            if (MathF.Abs(_swerveDeltaY) <= swerveThreshold)
                _swerveDeltaY = 0f;
            // A press that began on a button is not a swerve.
            if (EventSystem.PressStartedOverUi)
                _swerveDeltaX = _swerveDeltaY = 0f;
        }
        else if (Input.PointerReleasedThisFrame)
        {
            if (Time.GameTime - _swipeStartTime < swipeTime)
            {
                _deltaSwipeX = pointer.X - _startSwipeX;
                _deltaSwipeY = pointer.Y - _startSwipeY;
                if (MathF.Abs(_deltaSwipeX) > swipeThreshold)
                    _swipeDirection.X = _deltaSwipeX >= 0f ? 1f : -1f;
                if (MathF.Abs(_deltaSwipeY) > swipeThreshold)
                    _swipeDirection.Y = _deltaSwipeY >= 0f ? 1f : -1f;
            }
            _swerveDeltaX = _swerveDeltaY = _deltaSwipeX = _deltaSwipeY = 0f;
        }
        else
        {
            _swerveDeltaX = KeyboardSwerve();
        }
    }

    /// <summary>True when the pointer is over a user-interface element on the "UI" layer.</summary>
    public static bool IsPointerOverUIObject()
    {
        int uiLayer = Layers.NameToLayer(CompareLayerForUIElements);
        _uiHits.Clear();
        EventSystem.RaycastAll(Input.PointerPosition, _uiHits);
        for (int i = 0; i < _uiHits.Count; i++)
        {
            if (_uiHits[i].Layer == uiLayer)
                return true;
        }
        return false;
    }

    private static float KeyboardSwerve()
    {
        float direction = 0f;
        if (KeyBindings.IsHeld(GameAction.SwerveLeft) || Input.GetKey(Key.A))
            direction -= 1f;
        if (KeyBindings.IsHeld(GameAction.SwerveRight) || Input.GetKey(Key.D))
            direction += 1f;
        direction = Math.Clamp(direction + GamepadStick.X, -1f, 1f);
        return direction * KeyboardSwervePixelsPerFrame;
    }

    private static float Direction(float delta) => delta == 0f ? 0f : delta > 0f ? 1f : -1f;

    internal static void ResetStatics()
    {
        _swerveLastXPos = _swerveLastYPos = 0f;
        _swerveDeltaX = _swerveDeltaY = 0f;
        _startSwipeX = _startSwipeY = 0f;
        _deltaSwipeX = _deltaSwipeY = 0f;
        _swipeDirection = Vector2.Zero;
        _isDragged = false;
        _dragScreenWidth = _dragScreenHeight = 0;
        _joystick = null;
        _uiHits.Clear();
    }
}
