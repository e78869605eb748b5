using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>
/// Sends raylib's own trace lines into the game's log at debug level, so a machine without sound or with an odd
/// driver does not flood the terminal; the game says what matters itself, once. The latest warning is kept
/// for the one message that needs raylib's reason (a window that would not open).
/// </summary>
public static unsafe class RaylibTraceLog
{
    public const string Prefix = "raylib: ";

    private static int _mainThreadId;

    /// <summary>raylib's most recent warning or error, without the prefix; null before the first.</summary>
    public static string? LastWarning { get; private set; }

    // Lines kept for Release: the main thread's while the log is another thread's (the boot's, while the window
    // opens), and those of the one thread let in (the sound device's, opening beside the boot). Locked: two threads.
    private static readonly object Gate = new();
    private static readonly List<string> Kept = new();
    private static bool _holding;
    private static int _guestThreadId;

    /// <summary>From now on the main thread's raylib lines are kept, not logged, until <see cref="Release"/>: the log is another thread's meanwhile.</summary>
    public static void Hold() => _holding = true;

    /// <summary>The calling thread's raylib lines are kept for <see cref="Release"/> until <see cref="LeaveGuest"/>, not dropped.</summary>
    public static void EnterGuest() => _guestThreadId = Environment.CurrentManagedThreadId;

    public static void LeaveGuest() => _guestThreadId = 0;

    /// <summary>Logs the lines kept so far, on the main thread; the main thread's lines are logged as they come again.</summary>
    public static void Release()
    {
        _holding = false;
        string[] kept;
        lock (Gate)
        {
            kept = [.. Kept];
            Kept.Clear();
        }
        foreach (string message in kept)
            Log.Debug(Prefix + message);
    }

    /// <summary>Call before raylib's first call that logs (the audio device, the window).</summary>
    public static void Install()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        // Only warnings and errors: raylib's info lines come with every texture and mesh it loads.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Forward);
    }

    // Called from native code, so nothing may escape it; a static method needs no delegate kept alive.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* text, sbyte* args)
    {
        try
        {
            // The log is the main thread's; a line from the audio thread is not worth a lock on every entry.
            int thread = Environment.CurrentManagedThreadId;
            bool main = thread == _mainThreadId;
            if (!main && thread != _guestThreadId)
                return;
            string message = LogText.Escape(Logging.GetLogMessage((nint)text, (nint)args));
            if (main && level >= (int)TraceLogLevel.Warning)
                LastWarning = message;
            if (main && !_holding)
            {
                Log.Debug(Prefix + message);
                return;
            }
            lock (Gate)
                Kept.Add(message);
        }
        catch (Exception)
        {
            // A log line is never worth taking the process down from inside a native call.
        }
    }
}
