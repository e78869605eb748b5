namespace Sprayline.Desktop.Tests;

/// <summary>
/// One publish of the desktop project at a time, across processes as well: the publishes of one source tree share
/// its obj folder, and two at once (the suite run twice side by side) wrote each other's trimmed program half-way.
/// </summary>
internal static class PublishLock
{
    private static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(15);

    /// <summary>Waits for the lock and holds it until disposed; a process that dies lets go of it with its files.</summary>
    public static IDisposable Take()
    {
        string path = Path.Combine(SourceTree.DesktopProject, "obj", "tests-publish.lock");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var deadline = DateTime.UtcNow + LongestWait;
        while (true)
        {
            try
            {
                // FileShare.None is an exclusive lock on the file that other processes' opens respect.
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(250);
            }
        }
    }
}
