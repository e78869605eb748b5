using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// An on-screen stick that appears under the finger where it presses and follows its drag. It reports a
/// direction of length up to 1 (x right, y up); at rest, and while its object is inactive, the direction
/// is zero. A press that starts over a raycast target of the interface is left to the interface. Put it on a
/// full-screen rectangle; its two children are the ring and the knob.
/// </summary>
public sealed class FloatingJoystick : Behaviour
{
    /// <summary>How far, in layout units, the knob travels from the centre at full deflection.</summary>
    public float RadiusUnits { get; set; } = 150f;

    public RectTransform? Background { get; set; }

    public RectTransform? Handle { get; set; }

    public Vector2 Direction { get; private set; }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    public bool IsHeld { get; private set; }

    private Canvas? _canvas;
    private Vector2 _centre;
    private Vector2 _centreFromPointer;
    private int _screenWidth, _screenHeight;

    protected override void Awake()
    {
        _canvas = GetComponentInParent<Canvas>(includeInactive: true);
        Show(false);
    }

    protected override void OnDisable()
    {
        IsHeld = false;
        Direction = Vector2.Zero;
        Show(false);
    }

    protected override void Update()
    {
        int screenWidth = _screenWidth, screenHeight = _screenHeight;
        _screenWidth = Screen.Width;
        _screenHeight = Screen.Height;
        // A press on the interface (a panel, a button) is the interface's: it neither shows the stick nor walks.
        if (Input.PointerPressedThisFrame && !EventSystem.PressStartedOverUi)
        {
            IsHeld = true;
            _centre = Input.PointerPosition;
            Show(true);
            if (Background is not null)
                Background.Position = _centre;
        }
        if (IsHeld && Input.PointerHeld)
        {
            // A resize under the finger moves the pointer's pixels with the window: the stick keeps its
            // deflection and travels with the pointer rather than jumping.
            if (!Input.PointerPressedThisFrame && (Screen.Width != screenWidth || Screen.Height != screenHeight))
                _centre = Input.PointerPosition + _centreFromPointer;
            float radiusPixels = RadiusUnits * (_canvas?.ScaleFactor ?? 1f);
            var offset = Input.PointerPosition - _centre;
            float length = offset.Length();
            if (length > radiusPixels && length > 0f)
                offset *= radiusPixels / length;
            Direction = radiusPixels > 0f ? offset / radiusPixels : Vector2.Zero;
            _centreFromPointer = _centre - Input.PointerPosition;
            if (Background is not null)
                Background.Position = _centre;
            if (Handle is not null)
                Handle.Position = _centre + offset;
        }
        else if (IsHeld)
        {
            IsHeld = false;
            Direction = Vector2.Zero;
            Show(false);
        }
    }

    private void Show(bool visible)
    {
        Background?.GameObject.SetActive(visible);
        Handle?.GameObject.SetActive(visible);
    }
}
