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
            if (Environment.CurrentManagedThreadId != _mainThreadId)
                return;
            string message = LogText.Escape(Logging.GetLogMessage((nint)text, (nint)args));
            if (level >= (int)TraceLogLevel.Warning)
                LastWarning = message;
            Log.Debug(Prefix + message);
        }
        catch (Exception)
        {
            // A log line is never worth taking the process down from inside a native call.
        }
    }
}
