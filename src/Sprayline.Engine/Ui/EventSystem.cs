using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Turns the primary pointer into user-interface events, once a frame right after input is read: the
/// target is the front-most raycast target of the screen canvases, else the collider under the pointer
/// through the main camera. Enter and exit follow the target and its parents; down and up go to the
/// nearest handler of the pressed object; a click is a press and a release on the same handler. It also
/// tracks the selected control and tells the game whether the pointer, or the press, is over the UI.
/// </summary>
public static class EventSystem
{
    private static readonly PointerEventData _pointer = new();
    private static List<GameObject> _hovered = new(8);
    private static List<GameObject> _nextHovered = new(8);
    private static GameObject? _clickTarget;
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    /// <summary>The pointer as of this frame's processing.</summary>
    public static PointerEventData Pointer => _pointer;

    /// <summary>The pointer is over a raycast target of a screen canvas (the test behind the game's "over UI").</summary>
    public static bool IsPointerOverUi { get; private set; }

    /// <summary>
    /// The current press began over the UI: true from its first frame through its release frame. The game's
    /// swerve ignores such a press, so tapping a button does not also steer the runner.
    /// </summary>
    public static bool PressStartedOverUi { get; private set; }

    public static GameObject? CurrentSelected { get; private set; }

    /// <summary>Layers of the colliders a tap in the world can land on; every layer but "Ignore Raycast" unless told.</summary>
    public static int WorldEventMask { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>Finds colliders for taps in the world (the physics ray cast); null turns those taps off.</summary>
    internal static IWorldRaycaster? WorldRaycaster { get; set; } = PhysicsWorldRaycaster.Instance;

    /// <summary>Every object whose graphic is under a screen point, front to back (what the game's "UI" layer test reads).</summary>
    public static void RaycastAll(Vector2 screenPoint, List<GameObject> results) => UiSystem.RaycastAll(screenPoint, results);

    public static void SetSelected(GameObject? selected)
    {
        if (ReferenceEquals(selected, CurrentSelected))
            return;
        var previous = CurrentSelected;
        CurrentSelected = selected;
        if (previous is not null && !previous.IsDestroyed)
            previous.GetComponent<Selectable>()?.SetSelectedFlag(false);
        selected?.GetComponent<Selectable>()?.SetSelectedFlag(true);
    }

    /// <summary>Called by the frame loop once input is read.</summary>
    internal static void Process()
    {
        UiSystem.Refresh();
        var position = Input.PointerPosition;
        var graphic = UiSystem.RaycastFrontMost(position);
        GameObject? target = graphic?.GameObject;
        IsPointerOverUi = target is not null;
        _pointer.Position = position;
        _pointer.Delta = Input.PointerDelta;
        _pointer.IsOverUi = IsPointerOverUi;
        _pointer.WorldPosition = Vector3.Zero;
        _pointer.WorldDistance = 0f;
        if (target is null)
            target = RaycastWorld(position);
        _pointer.CurrentTarget = target;

        if (!Input.PointerHeld && !Input.PointerReleasedThisFrame)
            PressStartedOverUi = false;

        UpdateHover(target);
        if (Input.PointerPressedThisFrame)
            Press(target);
        if (Input.PointerReleasedThisFrame)
            Release(target);
    }

    private static GameObject? RaycastWorld(Vector2 position)
    {
        var raycaster = WorldRaycaster;
        var camera = Camera.Main;
        if (raycaster is null || camera is null)
            return null;
        var ray = camera.ScreenPointToRay(position);
        if (!raycaster.Raycast(ray, camera.FarClipPlane, WorldEventMask, out var hit, out var point, out float distance) || hit is null)
            return null;
        _pointer.WorldPosition = point;
        _pointer.WorldDistance = distance;
        return hit;
    }

    private static void Press(GameObject? target)
    {
        PressStartedOverUi = IsPointerOverUi;
        _pointer.IsPressed = true;
        _pointer.PressPosition = _pointer.Position;

        var down = FindHandler(target, PointerEventKind.Down);
        // Pressing anything but the selected control lets go of the selection; a control selects itself on down.
        if (down is null || !ReferenceEquals(down, CurrentSelected))
            SetSelected(null);
        _clickTarget = FindHandler(target, PointerEventKind.Click);
        // A control that does not take presses yet (a panel still showing, a card not yet affordable) is not
        // pressed by a finger that lands on it now, even if it takes them by the time the finger lifts.
        if (_clickTarget?.GetComponent<Selectable>() is { } selectable && !selectable.IsInteractable())
            _clickTarget = null;
        _pointer.PressTarget = down ?? _clickTarget;
        if (down is not null)
            Send(down, PointerEventKind.Down);
    }

    private static void Release(GameObject? target)
    {
        var pressTarget = _pointer.PressTarget;
        var clickTarget = _clickTarget;
        _pointer.IsPressed = false;
        _pointer.PressTarget = null;
        _clickTarget = null;
        if (pressTarget is not null)
            Send(pressTarget, PointerEventKind.Up);
        if (clickTarget is not null && ReferenceEquals(FindHandler(target, PointerEventKind.Click), clickTarget))
            Send(clickTarget, PointerEventKind.Click);
    }

    /// <summary>Exit for the objects left (leaf first), enter for the ones reached, comparing the target's chains of parents.</summary>
    private static void UpdateHover(GameObject? target)
    {
        _nextHovered.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent)
            _nextHovered.Add(t.GameObject);
        for (int i = 0; i < _hovered.Count; i++)
        {
            if (!_nextHovered.Contains(_hovered[i]))
                Send(_hovered[i], PointerEventKind.Exit);
        }
        for (int i = 0; i < _nextHovered.Count; i++)
        {
            if (!_hovered.Contains(_nextHovered[i]))
                Send(_nextHovered[i], PointerEventKind.Enter);
        }
        (_hovered, _nextHovered) = (_nextHovered, _hovered);
    }

    /// <summary>The object itself or its nearest parent with an enabled behaviour that overrides this callback.</summary>
    private static GameObject? FindHandler(GameObject? start, PointerEventKind kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            for (int i = 0; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is Behaviour { IsActiveAndEnabled: true } behaviour && PointerHandlerCache.Handles(behaviour, kind))
                    return go;
            }
        }
        return null;
    }

    private static void Send(GameObject go, PointerEventKind kind)
    {
        if (!go.IsLive || !go.ActiveInHierarchy)
            return;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is not Behaviour { IsActiveAndEnabled: true } behaviour || !PointerHandlerCache.Handles(behaviour, kind))
                continue;
            try
            {
                switch (kind)
                {
                    case PointerEventKind.Enter: behaviour.OnPointerEnter(_pointer); break;
                    case PointerEventKind.Exit: behaviour.OnPointerExit(_pointer); break;
                    case PointerEventKind.Down: behaviour.OnPointerDown(_pointer); break;
                    case PointerEventKind.Up: behaviour.OnPointerUp(_pointer); break;
                    case PointerEventKind.Click: behaviour.OnPointerClick(_pointer); break;
                }
            }
            catch (Exception exception) when (!World.RethrowCallbackExceptions)
            {
                Log.Error($"{behaviour}: {exception}");
            }
        }
    }

    internal static void Reset()
    {
        _pointer.Clear();
        _hovered.Clear();
        _nextHovered.Clear();
        _clickTarget = null;
        IsPointerOverUi = false;
        PressStartedOverUi = false;
        CurrentSelected = null;
        WorldEventMask = Physics.DefaultRaycastLayers;
        WorldRaycaster = PhysicsWorldRaycaster.Instance;
    }
}
