using System.Diagnostics;
using System.IO.Compression;
using Sprayline.Engine;

namespace Sprayline.Engine.Tests.Replays;

public sealed class ReplayFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sprayline-replayfile-" + Guid.NewGuid().ToString("N"));

    public ReplayFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_small_file_that_unpacks_without_end_is_read_only_up_to_the_cap()
    {
        // Megabytes of zeros pack into a few hundred kilobytes: the reader must stop at its cap, not fill the memory.
        string path = Path.Combine(_folder, "bomb.replay");
        using (var file = File.Create(path))
        {
            file.Write(ReplayFormat.Magic);
            file.WriteByte(ReplayFormat.Version);
            using var deflate = new DeflateStream(file, CompressionLevel.Fastest);
            var zeros = new byte[1024 * 1024];
            for (int i = 0; i < 4 * (ReplayFile.MaxDecodedBytes / zeros.Length); i++)
                deflate.Write(zeros);
        }
        Assert.True(new FileInfo(path).Length < ReplayFile.MaxFileBytes);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(path));

        // What was unpacked, grown into and copied out once: well under what the whole bomb would take.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4L * ReplayFile.MaxDecodedBytes);
    }

    [Fact]
    public void A_pipe_or_a_folder_is_refused_at_once_rather_than_read_for_ever()
    {
        string pipe = Path.Combine(_folder, "pipe.replay");
        using (var mkfifo = Process.Start("mkfifo", [pipe]))
            mkfifo.WaitForExit();
        Assert.True(File.Exists(pipe));

        Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(pipe));
        Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(_folder));
        Assert.Throws<FileNotFoundException>(() => ReplayFile.Read(Path.Combine(_folder, "none.replay")));
    }
}
