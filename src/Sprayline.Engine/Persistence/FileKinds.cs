using System.Runtime.InteropServices;

namespace Sprayline.Engine;

/// <summary>
/// What sits at a path, found without opening it: opening a named pipe blocks until someone writes to it,
/// so a save file's type is checked first.
/// </summary>
internal static class FileKinds
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;
    private const int NoSuchFile = 2;

    /// <summary>The kind of <paramref name="path"/>, following links.</summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, out FileKind kind))
            return kind;
        // Elsewhere only folders and files can be told apart without opening.
        if (Directory.Exists(path))
            return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    private static bool TryStatx(string path, out FileKind kind)
    {
        // statx's layout is the same on every Linux architecture, unlike stat's.
        var buffer = new byte[256];
        int rc;
        try
        {
            rc = Statx(AtFdCwd, path, 0, StatxType, buffer);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            kind = default;
            return false;
        }
        if (rc != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            kind = FileKind.Missing;
            // Anything but "no such file" (a dangling link, a folder we may not search) is left to the open that follows.
            return errno == NoSuchFile;
        }
        int type = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
        kind = type switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            _ => FileKind.Other,
        };
        return true;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
