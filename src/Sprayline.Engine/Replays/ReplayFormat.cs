namespace Sprayline.Engine;

/// <summary>
/// The replay file: <see cref="Magic"/> and a format byte, then one deflate stream of records. A record is a kind
/// byte, the payload's length (4 bytes, little-endian), the payload and its CRC-32. The header record comes
/// first; then a frames record for each second or so of play, ending in a checkpoint; an end record closes a
/// run that ended cleanly. The stream is flushed after every record, so a file cut anywhere (a crash, a kill, a
/// partial copy) still reads up to its last whole record.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "SPRAYLINE REPLAY\n"u8;

    public const byte Version = 1;

    public const byte HeaderRecord = 1;
    public const byte FramesRecord = 2;
    public const byte EndRecord = 3;

    /// <summary>Kind, length before the payload; CRC after it.</summary>
    public const int RecordOverhead = 1 + 4 + 4;

    // Per-frame flags: what changed since the frame before.
    internal const byte FrameTimeChanged = 1 << 0;
    internal const byte PointerMoved = 1 << 1;
    internal const byte PointerHeldChanged = 1 << 2;
    internal const byte PointerEvents = 1 << 3;
    internal const byte KeysHeldChanged = 1 << 4;
    internal const byte KeyPresses = 1 << 5;
    internal const byte GamepadChanged = 1 << 6;
    internal const byte MoreFlags = 1 << 7;

    // The second flags byte, present with MoreFlags.
    internal const byte FocusChanged = 1 << 0;
    internal const byte ScreenSizeChanged = 1 << 1;
    internal const byte FrameTimeIsDouble = 1 << 2;
    internal const byte SecondaryHeldChanged = 1 << 3;
    internal const byte Scrolled = 1 << 4;
    internal const byte Typed = 1 << 5;
}
