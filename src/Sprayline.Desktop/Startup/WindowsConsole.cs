using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Sprayline.Desktop;

/// <summary>
/// The Windows build is a windows-subsystem program, so no console window opens beside the game. Started from a
/// console (cmd, PowerShell) it has none of its own either: it attaches to that one, so --help, --version, the log
/// and its errors still show there. Output already redirected to a file or a pipe keeps its handles.
/// </summary>
[SupportedOSPlatform("windows")]
public static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutputHandle = -11;
    private const int StdErrorHandle = -12;
    private const uint GenericWrite = 0x40000000;
    private const uint GenericRead = 0x80000000;
    private const uint FileShareWrite = 0x2;
    private const uint OpenExisting = 3;

    /// <summary>Call first, before anything touches <see cref="Console"/>, which keeps the handles it first finds.</summary>
    public static void AttachToParent()
    {
        bool outputRedirected = HasHandle(StdOutputHandle);
        bool errorRedirected = HasHandle(StdErrorHandle);
        if (outputRedirected && errorRedirected)
            return;
        if (!AttachConsole(AttachParentProcess))
            return; // Started from the desktop: there is no console, and the log file keeps the lines.
        IntPtr console = CreateFileW("CONOUT$", GenericRead | GenericWrite, FileShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
        if (console == IntPtr.Zero || console == new IntPtr(-1))
            return;
        if (!outputRedirected)
            SetStdHandle(StdOutputHandle, console);
        if (!errorRedirected)
            SetStdHandle(StdErrorHandle, console);
    }

    private static bool HasHandle(int which)
    {
        IntPtr handle = GetStdHandle(which);
        return handle != IntPtr.Zero && handle != new IntPtr(-1);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);
}
