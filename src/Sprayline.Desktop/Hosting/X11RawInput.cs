using System.Numerics;
using System.Runtime.InteropServices;
using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>
/// Every press and release of the mouse's left button and of the keys the game knows, from XInput2's raw
/// events on the root window. raylib keeps only a button's or key's state at the end of each frame, so a tap
/// that starts and ends between two frames never shows there; the X server still reports it here, on a
/// connection of our own. Raw events carry no position (the caller gives the pointer's) and come from the
/// whole screen (the caller says whether our window has the pointer or the focus). libX11 and libXi are opened
/// at run time; where either (or the X server, or its XInput 2.1) is missing, <see cref="TryOpen"/> says why
/// and the caller reads raylib instead.
/// </summary>
public sealed unsafe class X11RawInput : IDisposable
{
    private const int Success = 0;
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawKeyPress = 13;
    private const int XIRawKeyRelease = 14;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int KeyCodes = 256;
    private const int LeftButton = 1;
    private const int EventMaskBytes = 4;

    // Layouts on 64-bit Linux: XEvent is a union of 24 longs; XGenericEventCookie and XIRawEvent share a header.
    private const int XEventBytes = 192;
    private const int CookieExtensionOffset = 32;
    private const int CookieEventTypeOffset = 36;
    private const int CookieDataOffset = 48;
    private const int RawEventDetailOffset = 56;

    // Set by the error handler installed only around the one request that may fail.
    private static bool _requestFailed;

    private readonly nint _x11;
    private readonly nint _xi;
    private readonly nint _display;
    private readonly int _opcode;
    private readonly byte* _event;
    private readonly delegate* unmanaged<nint, int> _xPending;
    private readonly delegate* unmanaged<nint, void*, int> _xNextEvent;
    private readonly delegate* unmanaged<nint, void*, int> _xGetEventData;
    private readonly delegate* unmanaged<nint, void*, void> _xFreeEventData;
    private readonly delegate* unmanaged<nint, int> _xCloseDisplay;
    // Each X key code's game key (Key.Count for none), read once from the keyboard's map when opening.
    private readonly Key[] _keyOfCode = new Key[KeyCodes];
    private readonly bool[] _keysHeld = new bool[(int)Key.Count];
    private bool _disposed;

    private X11RawInput(nint x11, nint xi, nint display, int opcode)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        _xPending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _xNextEvent = (delegate* unmanaged<nint, void*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _xGetEventData = (delegate* unmanaged<nint, void*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _xFreeEventData = (delegate* unmanaged<nint, void*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _xCloseDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        _event = (byte*)NativeMemory.AllocZeroed(XEventBytes);
        var keycodeToKeysym = (delegate* unmanaged<nint, byte, int, int, nuint>)NativeLibrary.GetExport(x11, "XkbKeycodeToKeysym");
        for (int code = 0; code < KeyCodes; code++)
            _keyOfCode[code] = code < 8 ? Key.Count : X11Keys.FromKeysym(keycodeToKeysym(display, (byte)code, 0, 0));
    }

    /// <summary>Whether the left button is down, by the events read so far.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Button events read since opening; none after many raylib clicks means the server sends us nothing.</summary>
    public int EventsRead { get; private set; }

    /// <summary>Key events read since opening; the same test for the keys.</summary>
    public int KeyEventsRead { get; private set; }

    /// <summary>Whether a key is down, by the events read so far.</summary>
    public bool IsKeyHeld(Key key) => _keysHeld[(int)key];

    /// <summary>Opens the reader on an X display (such as ":0"), or returns null with the reason it cannot work here. Never throws.</summary>
    public static X11RawInput? TryOpen(string? displayName, out string reason)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            reason = "not 64-bit Linux";
            return null;
        }
        if (string.IsNullOrEmpty(displayName))
        {
            reason = "no X display (DISPLAY is not set)";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
        {
            reason = "libX11.so.6 is not installed";
            return null;
        }
        if (!NativeLibrary.TryLoad("libXi.so.6", out nint xi))
        {
            NativeLibrary.Free(x11);
            reason = "libXi.so.6 is not installed (Debian: libxi6)";
            return null;
        }
        try
        {
            var reader = Open(x11, xi, displayName, out reason);
            if (reader is not null)
                return reader;
        }
        catch (EntryPointNotFoundException ex)
        {
            reason = $"the X libraries lack a function ({ex.Message})";
        }
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
        return null;
    }

    private static X11RawInput? Open(nint x11, nint xi, string displayName, out string reason)
    {
        var xOpenDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var xCloseDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var xDefaultRootWindow = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var xQueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var xSync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var xSetErrorHandler = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var xiQueryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var xiSelectEvents = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        // Resolved up front, so a library missing one fails here and not in the middle of a frame.
        NativeLibrary.GetExport(x11, "XPending");
        NativeLibrary.GetExport(x11, "XNextEvent");
        NativeLibrary.GetExport(x11, "XGetEventData");
        NativeLibrary.GetExport(x11, "XFreeEventData");
        NativeLibrary.GetExport(x11, "XkbKeycodeToKeysym");

        nint display;
        fixed (byte* name = System.Text.Encoding.UTF8.GetBytes(displayName + "\0"))
            display = xOpenDisplay(name);
        if (display == 0)
        {
            reason = $"the X display '{displayName}' could not be opened";
            return null;
        }

        int opcode, firstEvent, firstError, found;
        fixed (byte* name = "XInputExtension\0"u8)
            found = xQueryExtension(display, name, &opcode, &firstEvent, &firstError);
        if (found == 0)
        {
            xCloseDisplay(display);
            reason = "the X server has no XInput extension";
            return null;
        }
        // Raw events reach master devices from 2.1 on; asking for 2.1 also tells the server what we speak.
        int major = 2, minor = 1;
        if (xiQueryVersion(display, &major, &minor) != Success || major < 2 || (major == 2 && minor < 1))
        {
            xCloseDisplay(display);
            reason = $"the X server speaks XInput {major}.{minor}, not 2.1";
            return null;
        }

        byte* bits = stackalloc byte[EventMaskBytes];
        new Span<byte>(bits, EventMaskBytes).Clear();
        bits[XIRawKeyPress >> 3] |= (byte)(1 << (XIRawKeyPress & 7));
        bits[XIRawKeyRelease >> 3] |= (byte)(1 << (XIRawKeyRelease & 7));
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = EventMaskBytes, Mask = bits };
        // Xlib's own error handler ends the process; ours only notes the failure, and only for this request.
        _requestFailed = false;
        nint previous = xSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&OnXError);
        xiSelectEvents(display, xDefaultRootWindow(display), &mask, 1);
        xSync(display, 0);
        xSetErrorHandler(previous);
        if (_requestFailed)
        {
            xCloseDisplay(display);
            reason = "the X server refused raw button and key events";
            return null;
        }

        reason = "";
        return new X11RawInput(x11, xi, display, opcode);
    }

    [UnmanagedCallersOnly]
    private static int OnXError(nint display, nint errorEvent)
    {
        _requestFailed = true;
        return 0;
    }

    /// <summary>
    /// Reads every event waiting and adds the left button's to the snapshot at <paramref name="position"/>, in
    /// order, and the keys' presses. A press counts only when <paramref name="acceptPress"/> (the pointer is over
    /// our window) and a key's only when <paramref name="acceptKeys"/> (our window has the focus): raw events
    /// come from the whole screen. A release always ends a press we counted. With <paramref name="keys"/> false
    /// the keys are read and dropped (the caller reads them elsewhere).
    /// </summary>
    public void Read(InputSnapshot snapshot, Vector2 position, bool acceptPress, bool acceptKeys, bool keys = true)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        while (_xPending(_display) > 0)
        {
            _xNextEvent(_display, _event);
            if (*(int*)_event != GenericEvent || *(int*)(_event + CookieExtensionOffset) != _opcode)
                continue;
            if (_xGetEventData(_display, _event) == 0)
                continue;
            int type = *(int*)(_event + CookieEventTypeOffset);
            byte* data = *(byte**)(_event + CookieDataOffset);
            int button = data is null ? 0 : *(int*)(data + RawEventDetailOffset);
            _xFreeEventData(_display, _event);
            if (type is XIRawKeyPress or XIRawKeyRelease)
            {
                KeyEventsRead++;
                if (keys)
                    ReadKey(snapshot, button, type == XIRawKeyPress, acceptKeys);
                continue;
            }
            if (button != LeftButton)
                continue;

            EventsRead++;
            if (type == XIRawButtonPress && !IsHeld && acceptPress)
            {
                IsHeld = true;
                snapshot.AddPointerEvent(true, position);
            }
            else if (type == XIRawButtonRelease && IsHeld)
            {
                IsHeld = false;
                snapshot.AddPointerEvent(false, position);
            }
        }
    }

    // Held keys repeat their press while held; only the first counts, as only a release ends it.
    private void ReadKey(InputSnapshot snapshot, int code, bool press, bool accept)
    {
        if ((uint)code >= KeyCodes)
            return;
        var key = _keyOfCode[code];
        if (key == Key.Count)
            return;
        if (press && !_keysHeld[(int)key] && accept)
        {
            _keysHeld[(int)key] = true;
            snapshot.AddKeyPress(key);
        }
        else if (!press)
        {
            _keysHeld[(int)key] = false;
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _xCloseDisplay(_display);
        NativeMemory.Free(_event);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
