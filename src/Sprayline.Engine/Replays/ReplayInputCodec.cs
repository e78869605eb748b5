/*
 * Packs a run of per-frame inputs into bytes and unpacks it again, with Encode and Decode as
 * mirror images. Both treat the private fields as the frame before, so writing and reading each
 * need their own new instance, fed the frames in order from the first. A skipped or repeated frame
 * would leave the two sides with different values from then on. Fields follow the flags in a fixed
 * order and carry no tags, so a change to what one method writes, or where, needs the same change
 * in the other.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// One frame's time and input snapshot as bytes, against the frame before: a flags byte says what changed, and
/// only that follows (a quiet frame is its flags and its digest). The encoder and the decoder each keep the
/// last frame's values, so the decoder gives back, field for field, the snapshot the encoder was shown.
/// Neither allocates.
/// </summary>
public sealed class ReplayInputCodec
{
    /// <summary>The most one frame can take: every pointer event, every key and button pressed, all fields changed.</summary>
    public const int MaxFrameBytes = 2 + 8 + 8 + 1 + InputSnapshot.MaxPointerEvents * 9 + 1 + (int)Key.Count + 1 + (int)Key.Count * 2
        + 8 + 1 + 1 + (int)GamepadButton.Count * 2 + 8 + 4 + 1 + InputSnapshot.MaxTypedChars * 2 + 2;

    /// <summary>
    /// NaN stands for no time seen yet: the first ordinary frame time differs from it and so is
    /// written, and Decode refuses a stream that leaves it in place.
    /// </summary>
    private double _frameSeconds = double.NaN;
    private Vector2 _pointer;
    private bool _pointerHeld;
    private readonly bool[] _keysHeld = new bool[(int)Key.Count];
    private Vector2 _stick;
    private byte _buttonsHeld;
    /// <summary>
    /// Starts true on both sides, so a run that begins with the window focused spends nothing on
    /// it. A different starting value would flip every decoded focus state, since only changes are
    /// stored.
    /// </summary>
    private bool _focused = true;
    private bool _secondaryHeld;
    /// <summary>
    /// Zero until a size is seen, so the first frame with a real window size writes it.
    /// </summary>
    private int _screenWidth;
    private int _screenHeight;

    /// <summary>Writes the frame into <paramref name="output"/> (at least <see cref="MaxFrameBytes"/> long); returns the bytes written.</summary>
    public int Encode(double frameSeconds, InputSnapshot input, Span<byte> output)
    {
        ArgumentNullException.ThrowIfNull(input);
        int at = 2; // the flags go first, once known
        byte flags = 0;
        byte more = 0;
        // Bits are compared, not values: a NaN equals itself and 0.0 differs from -0.0, which ==
        // would get the other way round.
        if (BitConverter.DoubleToInt64Bits(frameSeconds) != BitConverter.DoubleToInt64Bits(_frameSeconds))
        {
            _frameSeconds = frameSeconds;
            float single = (float)frameSeconds;
            flags |= ReplayFormat.FrameTimeChanged;
            // The time goes out as 4 bytes only when the float gives back the same double. 0.25
            // does; 1.0/60 does not, so it takes 8 bytes and a flag in the second byte.
            if (single == frameSeconds)
            {
                BinaryPrimitives.WriteSingleLittleEndian(output[at..], single);
                at += 4;
            }
            else
            {
                more |= ReplayFormat.FrameTimeIsDouble;
                BinaryPrimitives.WriteDoubleLittleEndian(output[at..], frameSeconds);
                at += 8;
            }
        }
        if (!SameBits(input.PointerPosition, _pointer))
        {
            _pointer = input.PointerPosition;
            flags |= ReplayFormat.PointerMoved;
            WriteVector(output, ref at, _pointer);
        }
        // A held state has two values, so the flag alone says it flipped and no bytes follow.
        // Focus and the secondary button work the same way.
        if (input.PointerHeld != _pointerHeld)
        {
            _pointerHeld = input.PointerHeld;
            flags |= ReplayFormat.PointerHeldChanged;
        }
        if (input.PointerEventCount > 0)
        {
            flags |= ReplayFormat.PointerEvents;
            output[at++] = (byte)input.PointerEventCount;
            for (int i = 0; i < input.PointerEventCount; i++)
            {
                var e = input.GetPointerEvent(i);
                output[at++] = e.IsPress ? (byte)1 : (byte)0;
                WriteVector(output, ref at, e.Position);
            }
        }
        // Keys held: the ones that went down or up, by number.
        int changedKeys = 0;
        int pressedKeys = 0;
        // The lists are preceded by their lengths, so this pass counts and the later ones write.
        // Held changes and presses are counted apart because a key tapped within one frame has a
        // press but ends as it began.
        for (int k = 0; k < (int)Key.Count; k++)
        {
            if (input.IsKeyHeld((Key)k) != _keysHeld[k])
                changedKeys++;
            if (input.GetKeyPresses((Key)k) > 0)
                pressedKeys++;
        }
        if (changedKeys > 0)
        {
            flags |= ReplayFormat.KeysHeldChanged;
            output[at++] = (byte)changedKeys;
            for (int k = 0; k < (int)Key.Count; k++)
            {
                bool held = input.IsKeyHeld((Key)k);
                if (held == _keysHeld[k])
                    continue;
                // Only the key's number is written, and Decode flips its own copy; updating the
                // array here keeps the next comparison in step with that.
                _keysHeld[k] = held;
                output[at++] = (byte)k;
            }
        }
        if (pressedKeys > 0)
        {
            flags |= ReplayFormat.KeyPresses;
            output[at++] = (byte)pressedKeys;
            for (int k = 0; k < (int)Key.Count; k++)
            {
                int presses = input.GetKeyPresses((Key)k);
                if (presses <= 0)
                    continue;
                output[at++] = (byte)k;
                // The count is one byte and stops at 255 rather than wrapping: 300 presses are
                // stored as 255, where a plain cast would give 44.
                output[at++] = (byte)Math.Min(presses, byte.MaxValue);
            }
        }
        byte buttons = 0;
        int pressedButtons = 0;
        for (int b = 0; b < (int)GamepadButton.Count; b++)
        {
            if (input.IsGamepadButtonHeld((GamepadButton)b))
                buttons |= (byte)(1 << b);
            if (input.GetGamepadButtonPresses((GamepadButton)b) > 0)
                pressedButtons++;
        }
        // Stick, held mask and presses travel as one block, so a change in any of them writes all
        // three. A press alone is enough, as a button tapped within the frame leaves the mask
        // unchanged.
        if (buttons != _buttonsHeld || pressedButtons > 0 || !SameBits(input.GamepadStick, _stick))
        {
            _buttonsHeld = buttons;
            _stick = input.GamepadStick;
            flags |= ReplayFormat.GamepadChanged;
            WriteVector(output, ref at, _stick);
            output[at++] = buttons;
            output[at++] = (byte)pressedButtons;
            for (int b = 0; b < (int)GamepadButton.Count; b++)
            {
                int presses = input.GetGamepadButtonPresses((GamepadButton)b);
                if (presses <= 0)
                    continue;
                output[at++] = (byte)b;
                output[at++] = (byte)Math.Min(presses, byte.MaxValue);
            }
        }
        if (input.WindowFocused != _focused)
        {
            _focused = input.WindowFocused;
            more |= ReplayFormat.FocusChanged;
        }
        if (input.ScreenWidth != _screenWidth || input.ScreenHeight != _screenHeight)
        {
            _screenWidth = input.ScreenWidth;
            _screenHeight = input.ScreenHeight;
            more |= ReplayFormat.ScreenSizeChanged;
            BinaryPrimitives.WriteInt32LittleEndian(output[at..], _screenWidth);
            BinaryPrimitives.WriteInt32LittleEndian(output[(at + 4)..], _screenHeight);
            at += 8;
        }
        if (input.SecondaryHeld != _secondaryHeld)
        {
            _secondaryHeld = input.SecondaryHeld;
            more |= ReplayFormat.SecondaryHeldChanged;
        }
        // Scroll belongs to its own frame and is not compared with the last one: the same delta
        // twice is written twice. The bit test also keeps a -0 delta.
        if (BitConverter.SingleToInt32Bits(input.ScrollDelta) != 0)
        {
            more |= ReplayFormat.Scrolled;
            BinaryPrimitives.WriteSingleLittleEndian(output[at..], input.ScrollDelta);
            at += 4;
        }
        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            more |= ReplayFormat.Typed;
            output[at++] = (byte)typed.Length;
            for (int i = 0; i < typed.Length; i++)
            {
                // Characters go out as UTF-16 units, so one outside the basic plane takes two
                // entries of the count.
                BinaryPrimitives.WriteUInt16LittleEndian(output[at..], typed[i]);
                at += 2;
            }
        }
        if (more != 0)
            flags |= ReplayFormat.MoreFlags;
        // Two flag bytes are reserved; a frame without the second moves its fields back by one.
        output[0] = flags;
        if (more != 0)
        {
            output[1] = more;
            return at;
        }
        // The fields close the gap left by the unused second byte; CopyTo copes with the overlap.
        // A frame with only a 4-byte time has at = 6: bytes 2 to 5 move to 1 to 4, and 5 is
        // returned. With nothing changed, the slice is empty and the frame is 1 byte.
        output[2..at].CopyTo(output[1..]);
        return at - 1;
    }

    /// <summary>
    /// Reads one frame from <paramref name="bytes"/> at <paramref name="at"/> into <paramref name="input"/>, whose
    /// events are cleared first; returns the frame's time. Throws <see cref="ReplayFormatException"/> on damage.
    /// </summary>
    public double Decode(ReadOnlySpan<byte> bytes, ref int at, InputSnapshot input)
    {
        ArgumentNullException.ThrowIfNull(input);
        try
        {
            input.ClearEvents();
            byte flags = bytes[at++];
            // Without the second byte every flag in it reads as unset, and the fields start right
            // after the first.
            byte more = (flags & ReplayFormat.MoreFlags) != 0 ? bytes[at++] : (byte)0;
            if ((flags & ReplayFormat.FrameTimeChanged) != 0)
            {
                if ((more & ReplayFormat.FrameTimeIsDouble) != 0)
                {
                    _frameSeconds = BinaryPrimitives.ReadDoubleLittleEndian(bytes[at..]);
                    at += 8;
                }
                else
                {
                    _frameSeconds = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
                    at += 4;
                }
            }
            if ((flags & ReplayFormat.PointerMoved) != 0)
                _pointer = ReadVector(bytes, ref at);
            if ((flags & ReplayFormat.PointerHeldChanged) != 0)
                _pointerHeld = !_pointerHeld;
            if ((flags & ReplayFormat.PointerEvents) != 0)
            {
                int count = bytes[at++];
                for (int i = 0; i < count; i++)
                {
                    bool press = bytes[at++] != 0;
                    input.AddPointerEvent(press, ReadVector(bytes, ref at));
                }
            }
            if ((flags & ReplayFormat.KeysHeldChanged) != 0)
            {
                int count = bytes[at++];
                for (int i = 0; i < count; i++)
                {
                    int key = bytes[at++];
                    // Checked before the array is indexed; otherwise the out-of-range index would
                    // be caught below and reported as a frame running past its record.
                    if (key >= (int)Key.Count)
                        throw new ReplayFormatException($"a frame holds key {key}, which the game does not have");
                    _keysHeld[key] = !_keysHeld[key];
                }
            }
            // Every key is set on each frame, not just the changed ones, so the snapshot's held
            // keys come from the codec's state whatever it held before.
            for (int k = 0; k < (int)Key.Count; k++)
                input.SetKeyHeld((Key)k, _keysHeld[k]);
            if ((flags & ReplayFormat.KeyPresses) != 0)
            {
                int count = bytes[at++];
                for (int i = 0; i < count; i++)
                {
                    var key = (Key)bytes[at++];
                    if (key >= Key.Count)
                        throw new ReplayFormatException($"a frame presses key {(int)key}, which the game does not have");
                    for (int n = bytes[at++]; n > 0; n--)
                        input.AddKeyPress(key);
                }
            }
            if ((flags & ReplayFormat.GamepadChanged) != 0)
            {
                _stick = ReadVector(bytes, ref at);
                _buttonsHeld = bytes[at++];
                int count = bytes[at++];
                for (int i = 0; i < count; i++)
                {
                    var button = (GamepadButton)bytes[at++];
                    if (button >= GamepadButton.Count)
                        throw new ReplayFormatException($"a frame presses gamepad button {(int)button}, which the game does not have");
                    for (int n = bytes[at++]; n > 0; n--)
                        input.AddGamepadButtonPress(button);
                }
            }
            input.GamepadStick = _stick;
            // The shift binds tighter than &, so this tests bit b of the mask.
            for (int b = 0; b < (int)GamepadButton.Count; b++)
                input.SetGamepadButtonHeld((GamepadButton)b, (_buttonsHeld & 1 << b) != 0);
            if ((more & ReplayFormat.FocusChanged) != 0)
                _focused = !_focused;
            if ((more & ReplayFormat.ScreenSizeChanged) != 0)
            {
                _screenWidth = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
                _screenHeight = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 4)..]);
                at += 8;
                if (_screenWidth <= 0 || _screenHeight <= 0)
                    throw new ReplayFormatException($"a frame gives the screen a size of {_screenWidth}x{_screenHeight}");
                // Called only when the size changed; in other frames the snapshot keeps the size
                // it already has, so pass the same one throughout.
                input.SetScreenSize(_screenWidth, _screenHeight);
            }
            if ((more & ReplayFormat.SecondaryHeldChanged) != 0)
                _secondaryHeld = !_secondaryHeld;
            input.SecondaryHeld = _secondaryHeld;
            if ((more & ReplayFormat.Scrolled) != 0)
            {
                // Assigned only in a frame that scrolled; otherwise the delta is whatever
                // ClearEvents left.
                input.ScrollDelta = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
                at += 4;
            }
            if ((more & ReplayFormat.Typed) != 0)
            {
                int count = bytes[at++];
                for (int i = 0; i < count; i++)
                {
                    input.AddTypedChar((char)BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]));
                    at += 2;
                }
            }
            input.PointerPosition = _pointer;
            input.PointerHeld = _pointerHeld;
            input.WindowFocused = _focused;
            // Still NaN here means no frame so far has carried a time.
            if (double.IsNaN(_frameSeconds))
                throw new ReplayFormatException("the first frame has no frame time");
            return _frameSeconds;
        }
        catch (ArgumentOutOfRangeException)
        {
            // A slice or a number read past the end lands here, a single byte past the end in the
            // catch below. By then the fields and the caller's position may be partly moved on, so
            // decoding cannot resume from this frame.
            throw new ReplayFormatException("a frame runs past the end of its record");
        }
        catch (IndexOutOfRangeException)
        {
            throw new ReplayFormatException("a frame runs past the end of its record");
        }
    }

    /// <summary>
    /// With == a NaN coordinate would count as moved on every frame, and a change from 0 to -0
    /// would be missed.
    /// </summary>
    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    /// <summary>
    /// X then Y, 4 bytes each, and the position moves on by 8; ReadVector relies on the same
    /// layout.
    /// </summary>
    private static void WriteVector(Span<byte> output, ref int at, Vector2 v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(output[at..], v.X);
        BinaryPrimitives.WriteSingleLittleEndian(output[(at + 4)..], v.Y);
        at += 8;
    }

    private static Vector2 ReadVector(ReadOnlySpan<byte> bytes, ref int at)
    {
        var v = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]), BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 4)..]));
        at += 8;
        return v;
    }
}
