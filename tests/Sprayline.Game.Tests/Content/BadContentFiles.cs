using System.Runtime.InteropServices;
using Sprayline.Game.Content;

namespace Sprayline.Game.Tests.Content;

/// <summary>Makes the kinds of file a careless or hostile user can leave where content is read.</summary>
public static class BadContentFiles
{
    public static bool RunningAsRoot => Environment.UserName == "root";

    /// <summary>Creates a bad file of <paramref name="kind"/> at <paramref name="path"/>.</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                if (mkfifo(path, 0b110_100_100) != 0)
                    throw new IOException($"mkfifo failed ({Marshal.GetLastPInvokeError()})");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a folder":
                Directory.CreateDirectory(path + ".d");
                File.CreateSymbolicLink(path, path + ".d");
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "oversize":
                // Valid JSON padded with spaces: only its size is wrong.
                var bytes = new byte[ContentFile.MaxBytes + 1];
                Array.Fill(bytes, (byte)' ');
                bytes[0] = (byte)'{';
                bytes[^1] = (byte)'}';
                File.WriteAllBytes(path, bytes);
                break;
            case "unreadable":
                File.WriteAllText(path, "{}");
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
