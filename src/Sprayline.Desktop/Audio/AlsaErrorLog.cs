using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>
/// On Linux the sound library's ALSA back end prints its own lines straight to stderr while it looks for a device
/// (some thirty of them on a machine without sound). This hands ALSA a handler that sends them to the game's
/// log at debug level instead. ALSA is loaded by name, so the handler is set on the same copy that raylib's
/// audio code opens later; where there is no ALSA nothing happens.
/// </summary>
public static unsafe class AlsaErrorLog
{
    public const string Prefix = "ALSA: ";

    private static bool _installed;
    private static int _mainThreadId;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux())
            return;
        _mainThreadId = Environment.CurrentManagedThreadId;
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint alsa) ||
            !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint setHandler))
            return;
        // The library stays loaded for the life of the process: the handler must outlive every ALSA call.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Forward);
        _installed = true;
    }

    // ALSA's handler is variadic; the arguments of the format are not read (there is no portable way to),
    // so the line shows the format as it stands: enough to see where it came from.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            // The log is the main thread's; ALSA may also speak from the audio thread.
            if (Environment.CurrentManagedThreadId != _mainThreadId)
                return;
            string where = $"{Marshal.PtrToStringUTF8((nint)file)}:{line} ({Marshal.PtrToStringUTF8((nint)function)})";
            Log.Debug(LogText.Escape($"{Prefix}{where} {Marshal.PtrToStringUTF8((nint)format)}"));
        }
        catch (Exception)
        {
            // Never let a log line unwind into native code.
        }
    }
}
