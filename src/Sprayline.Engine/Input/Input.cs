using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// The primary pointer (a finger or the mouse's left button) and a few keys, as of this frame; positions are
/// screen pixels with the origin at the bottom-left. Presses and releases are replayed one per frame, so a
/// press and release that both came between two frames still show the press for one frame and the release
/// on the next, and a key tapped between two frames is down for one frame.
/// </summary>
public static class Input
{
    // Events not yet shown, oldest first: a ring, so replaying allocates nothing.
    private const int PendingCapacity = 64;
    // More taps of one key than this between frames are not worth replaying one by one.
    private const int MaxPendingKeyPresses = 8;

    private static readonly PointerEvent[] _pending = new PointerEvent[PendingCapacity];
    private static int _pendingStart;
    private static int _pendingCount;
    private static readonly bool[] _keysDown = new bool[(int)Key.Count];
    private static readonly bool[] _keysDownLastFrame = new bool[(int)Key.Count];
    private static readonly int[] _keyPressesPending = new int[(int)Key.Count];
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    public static bool PointerHeld { get; private set; }

    public static bool PointerPressedThisFrame { get; private set; }

    public static bool PointerReleasedThisFrame { get; private set; }

    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Movement since the last frame; zero on the frame of a press.</summary>
    public static Vector2 PointerDelta { get; private set; }

    public static bool GetKey(Key key) => _keysDown[(int)key];

    public static bool GetKeyDown(Key key) => _keysDown[(int)key] && !_keysDownLastFrame[(int)key];

    internal static void BeginFrame(InputSnapshot snapshot)
    {
        BeginPointerFrame(snapshot);
        BeginKeysFrame(snapshot);
    }

    private static void BeginPointerFrame(InputSnapshot snapshot)
    {
        for (int i = 0; i < snapshot.PointerEventCount; i++)
        {
            if (_pendingCount == PendingCapacity)
                break;
            _pending[(_pendingStart + _pendingCount) % PendingCapacity] = snapshot.GetPointerEvent(i);
            _pendingCount++;
        }

        // At most one change a frame: the oldest pending event that changes anything (a press while
        // down or a release while up is a repeat and is dropped).
        bool changed = false;
        Vector2 position = snapshot.PointerPosition;
        while (_pendingCount > 0 && !changed)
        {
            var next = _pending[_pendingStart];
            _pendingStart = (_pendingStart + 1) % PendingCapacity;
            _pendingCount--;
            if (next.IsPress != PointerHeld)
            {
                changed = true;
                position = next.Position;
            }
        }
        // With nothing left to replay, the device's own state wins: that is all a host without events
        // gives, and it mends a dropped event.
        if (!changed && snapshot.PointerHeld != PointerHeld)
            changed = true;

        bool held = changed ? !PointerHeld : PointerHeld;
        PointerPressedThisFrame = changed && held;
        PointerReleasedThisFrame = changed && !held;
        PointerDelta = PointerPressedThisFrame ? Vector2.Zero : position - PointerPosition;
        PointerPosition = position;
        PointerHeld = held;
    }

    private static void BeginKeysFrame(InputSnapshot snapshot)
    {
        Array.Copy(_keysDown, _keysDownLastFrame, _keysDown.Length);
        for (int k = 0; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            int pending = Math.Min(_keyPressesPending[k] + snapshot.GetKeyPresses(key), MaxPendingKeyPresses);
            bool held = snapshot.IsKeyHeld(key);
            if (_keysDown[k])
            {
                // A press still waiting means the key came up in between: show that release first.
                if (pending > 0 || !held)
                    _keysDown[k] = false;
            }
            else if (pending > 0)
            {
                _keysDown[k] = true;
                pending--;
            }
            else if (held)
            {
                _keysDown[k] = true;
            }
            _keyPressesPending[k] = pending;
        }
    }

    internal static void Reset()
    {
        Array.Clear(_keysDown);
        Array.Clear(_keysDownLastFrame);
        Array.Clear(_keyPressesPending);
        Array.Clear(_pending);
        _pendingStart = _pendingCount = 0;
        PointerHeld = PointerPressedThisFrame = PointerReleasedThisFrame = false;
        PointerPosition = PointerDelta = Vector2.Zero;
    }
}
