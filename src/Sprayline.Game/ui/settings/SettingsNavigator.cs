using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>
/// The settings card without the pointer: Down or Tab (a pad's d-pad or stick) moves the focus to the next
/// entry, Up or Shift+Tab to the one before; Enter or Space (a pad's A) presses it, as a click would; Left and
/// Right change the volume when it has the focus. The focused entry shows a frame. Going back (Esc, B) is the
/// popup's; while the controls page waits for a key, this stands aside.
/// </summary>
public sealed class SettingsNavigator : Behaviour
{
    private const float StickThreshold = 0.6f;
    private const float FramePadding = 12f;
    public static readonly Color FrameColor = new(0.24f, 0.55f, 0.99f, 0.9f);

    /// <summary>Shown behind the focused entry.</summary>
    public RectTransform? focusFrame;

    /// <summary>While it waits for a key, every key is its own.</summary>
    public ControlsPage? controlsPage;

    private Selectable[] _entries = [];
    private int _focus = -1;
    private int _stickY;
    private int _stickX;

    /// <summary>The entry with the focus, or null before a key or pad has moved it.</summary>
    public Selectable? Focused => _focus >= 0 && _focus < _entries.Length ? _entries[_focus] : null;

    /// <summary>A page's entries, top to bottom. The focus starts afresh: on the first entry when the keys or a pad were moving it, else nowhere.</summary>
    public void Use(Selectable[] entries)
    {
        bool byKeys = _focus >= 0;
        _entries = entries;
        _focus = -1;
        if (byKeys)
            MoveFocus(1);
        ShowFrame();
    }

    /// <summary>The focus nowhere: the popup closed, and opens again as for the pointer.</summary>
    public void Forget()
    {
        _focus = -1;
        ShowFrame();
    }

    public void MoveFocus(int by)
    {
        if (_entries.Length == 0)
            return;
        int start = _focus < 0 ? (by > 0 ? -1 : 0) : _focus;
        for (int step = 1; step <= _entries.Length; step++)
        {
            int index = ((start + by * step) % _entries.Length + _entries.Length) % _entries.Length;
            if (_entries[index] is { IsActiveAndEnabled: true } entry && entry.IsInteractable())
            {
                _focus = index;
                entry.Select();
                break;
            }
        }
        ShowFrame();
    }

    /// <summary>Presses the focused entry as a click would; with none yet, the focus goes to the first.</summary>
    public void PressFocused()
    {
        var entry = Focused;
        if (entry is null)
        {
            MoveFocus(1);
            return;
        }
        if (!entry.IsActiveAndEnabled || !entry.IsInteractable())
            return;
        switch (entry)
        {
            case Toggle toggle:
                toggle.OnPointerClick(EventSystem.Pointer);
                break;
            case Button button:
                ButtonPress.TryPress(button);
                break;
        }
    }

    protected override void Update()
    {
        if (!CanvasGroup.AllowInteraction(GameObject) || controlsPage is { IsCapturing: true })
            return;
        int vertical = StickStep(Input.GamepadStick.Y, ref _stickY);
        int horizontal = StickStep(Input.GamepadStick.X, ref _stickX);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.Down) || (Input.GetKeyDown(Key.Tab) && !shift) || Input.GetGamepadButtonDown(GamepadButton.DPadDown) || vertical < 0)
            MoveFocus(1);
        else if (Input.GetKeyDown(Key.Up) || (Input.GetKeyDown(Key.Tab) && shift) || Input.GetGamepadButtonDown(GamepadButton.DPadUp) || vertical > 0)
            MoveFocus(-1);
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.A))
            PressFocused();
        else if (Focused is VolumeSlider slider)
        {
            if (Input.GetKeyDown(Key.Left) || Input.GetGamepadButtonDown(GamepadButton.DPadLeft) || horizontal < 0)
                slider.Step(-1);
            else if (Input.GetKeyDown(Key.Right) || Input.GetGamepadButtonDown(GamepadButton.DPadRight) || horizontal > 0)
                slider.Step(1);
        }
        ShowFrame();
    }

    // A stick pushed past the threshold counts once, until it comes back.
    private static int StickStep(float value, ref int held)
    {
        int now = value > StickThreshold ? 1 : value < -StickThreshold ? -1 : 0;
        int step = now != held ? now : 0;
        held = now;
        return step;
    }

    // The frame sits just behind the focused entry, in its parent, a little larger than the entry.
    private void ShowFrame()
    {
        var frame = focusFrame;
        if (frame is null)
            return;
        var entry = Focused;
        if (entry is null || !entry.IsActiveAndEnabled || entry.GetComponent<RectTransform>() is not { } rect || rect.Transform.Parent is not { } parent)
        {
            frame.GameObject.SetActive(false);
            return;
        }
        if (!ReferenceEquals(frame.Transform.Parent, parent) || frame.Transform.GetSiblingIndex() + 1 != rect.Transform.GetSiblingIndex())
        {
            frame.Transform.SetParent(parent, worldPositionStays: false);
            frame.Transform.SetSiblingIndex(rect.Transform.GetSiblingIndex());
        }
        frame.AnchorMin = rect.AnchorMin;
        frame.AnchorMax = rect.AnchorMax;
        frame.Pivot = rect.Pivot;
        frame.AnchoredPosition = rect.AnchoredPosition;
        frame.SizeDelta = rect.SizeDelta + new Vector2(2f * FramePadding, 2f * FramePadding);
        frame.Transform.LocalScale = rect.Transform.LocalScale;
        frame.GameObject.SetActive(true);
    }
}
