using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Sprayline.Engine;

/// <summary>
/// One running game per data folder. The lock file's name is no guard on its own: deleted under a running game,
/// it lets a second game lock a new file of the same name and play on the same save. So the folder itself, the
/// file whose name cannot be swapped from under the save, is locked too (flock on Linux, which never meets
/// SQLite's own record locks on the save file), as well as the lock file that tells a person what holds it.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    private const int ReadOnlyCloseOnExec = 0x80000;
    private const int LockExclusiveNoWait = 2 | 4;
    private const int WouldBlock = 11;

    private readonly FileStream _file;
    private readonly SafeFileHandle? _folder;

    private FolderLock(FileStream file, SafeFileHandle? folder)
    {
        _file = file;
        _folder = folder;
    }

    /// <summary>Locks <paramref name="folder"/> and the lock file at <paramref name="lockPath"/> (made if missing).</summary>
    /// <exception cref="IOException">Another process holds either.</exception>
    public static FolderLock Take(string folder, string lockPath)
    {
        // FileShare.None takes an exclusive advisory lock (flock on Unix); the system drops it when the process ends.
        var file = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        try
        {
            return new FolderLock(file, OperatingSystem.IsLinux() ? LockFolder(folder) : null);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        _file.Dispose();
        _folder?.Dispose();
    }

    private static SafeFileHandle LockFolder(string folder)
    {
        int fd = Open(folder, ReadOnlyCloseOnExec);
        if (fd < 0)
            throw new IOException($"cannot open the folder (errno {Marshal.GetLastPInvokeError()})");
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Flock(fd, LockExclusiveNoWait) == 0)
            return handle;
        int errno = Marshal.GetLastPInvokeError();
        handle.Dispose();
        throw new IOException(errno == WouldBlock ? "the folder is locked by another process" : $"cannot lock the folder (errno {errno})");
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);
}
