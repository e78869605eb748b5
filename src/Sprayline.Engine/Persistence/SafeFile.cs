using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Sprayline.Engine;

/// <summary>
/// Writes the game's own files (the window's place, analytics, screenshots) so that a path left by a careless
/// or hostile hand cannot turn a write into damage or a hang: a link is never followed (a link to the save
/// would be overwritten through it), a file with other names (a hard link to the save) is refused, and so is
/// anything that is not a regular file; a pipe is opened without waiting for a reader, so it cannot stall the
/// game. Checked when the file is opened for each write, not once at start: a link made later is caught too.
/// </summary>
public static class SafeFile
{
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Exclusive = 0x80;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxTypeAndLinks = 0x1 | 0x4;
    private const int StatxNlinkOffset = 16;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TooManyLinks = 40;
    private const int NoReader = 6;

    /// <summary>Opens <paramref name="path"/> to append to (made if missing).</summary>
    /// <exception cref="IOException">It is a link, has other names, is not a regular file, or cannot be opened.</exception>
    public static FileStream OpenToAppend(string path) => Open(path, Append, truncate: false);

    /// <summary>Opens <paramref name="path"/> to write afresh (made if missing, emptied once it is known to be a file of its own).</summary>
    /// <exception cref="IOException">As for <see cref="OpenToAppend"/>.</exception>
    public static FileStream OpenToReplace(string path) => Open(path, 0, truncate: true);

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> through "path.tmp" and a rename, so a crash
    /// mid-write leaves the old file whole. A leftover temporary file is removed first, whatever it is (a link
    /// is removed, never what it names), and the new one is made by this call alone.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public static void ReplaceAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        string temporary = path + ".tmp";
        if (Directory.Exists(temporary) && new FileInfo(temporary).LinkTarget is null)
            throw new IOException($"'{temporary}' is a folder");
        File.Delete(temporary);
        try
        {
            using (var file = Open(temporary, Exclusive, truncate: false))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next write removes it.
        }
    }

    private static FileStream Open(string path, int flags, bool truncate)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        int? noFollow = NoFollowFlag();
        if (!OperatingSystem.IsLinux() || noFollow is null)
            return OpenManaged(path, flags, truncate);

        int fd = OpenFile(path, WriteOnly | Create | NonBlocking | CloseOnExec | noFollow.Value | flags, 0b110_100_100);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException(errno switch
            {
                TooManyLinks => $"'{path}' is a link; the game writes only a file of its own",
                NoReader => $"'{path}' is a pipe, not a regular file",
                _ => $"cannot open '{path}' ({Marshal.GetPInvokeErrorMessage(errno)})",
            });
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var buffer = new byte[256];
            if (Statx(fd, [0], AtEmptyPath, StatxTypeAndLinks, buffer) != 0)
                throw new IOException($"cannot tell what '{path}' is ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
            if ((BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask) != TypeRegular)
                throw new IOException($"'{path}' is not a regular file (a pipe, a device or a socket)");
            if (BitConverter.ToUInt32(buffer, StatxNlinkOffset) > 1)
                throw new IOException($"'{path}' has other names (a hard link to another file); the game writes only a file of its own");
            var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
            if (truncate)
                stream.SetLength(0);
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // Elsewhere the same checks, by name, just before the open.
    private static FileStream OpenManaged(string path, int flags, bool truncate)
    {
        if (new FileInfo(path).LinkTarget is not null)
            throw new IOException($"'{path}' is a link; the game writes only a file of its own");
        if (FileKinds.Of(path) is FileKind.Directory or FileKind.Other)
            throw new IOException($"'{path}' is not a regular file");
        var mode = (flags & Exclusive) != 0 ? FileMode.CreateNew : (flags & Append) != 0 ? FileMode.Append : truncate ? FileMode.Create : FileMode.OpenOrCreate;
        return new FileStream(path, mode, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    private static int? NoFollowFlag() => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x20000,
        Architecture.Arm64 or Architecture.Arm => 0x8000,
        _ => null,
    };

    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, byte[] path, int flags, uint mask, [Out] byte[] buffer);
}
