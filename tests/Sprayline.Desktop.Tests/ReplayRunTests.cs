using System.Buffers.Binary;
using System.IO.Compression;
using Sprayline.Engine;

namespace Sprayline.Desktop.Tests;

/// <summary>
/// The program's replays: --replay --headless prints the end state and says by its exit code whether the run went
/// as recorded; a run recorded in the window replays, in the window and headless, to the same end.
/// </summary>
public class ReplayRunTests
{
    private static readonly string Kept = Path.Combine(SourceTree.Root, "tests", "Sprayline.Game.Tests", "Replays", "first-launch.replay");

    [Fact]
    public void A_kept_replay_plays_headless_to_its_recorded_end_and_exits_0()
    {
        var recorded = ReplayFile.Read(Kept).End!.State;

        var run = Headless(Kept);

        Assert.True(run.ExitCode == 0, Describe(run));
        Assert.Contains(recorded, run.Output, StringComparison.Ordinal);
        Assert.EndsWith("as recorded" + Environment.NewLine, run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_cut_short_plays_what_it_holds_and_says_where_it_stops()
    {
        using var temp = new TempFolder();
        byte[] whole = File.ReadAllBytes(Kept);
        string cut = Path.Combine(temp.Path, "cut.replay");
        File.WriteAllBytes(cut, whole[..(whole.Length * 2 / 3)]);

        var run = Headless(cut);

        Assert.True(run.ExitCode == 0, Describe(run));
        Assert.Matches(@"the replay stops after frame \d+: .*; playing what it holds", run.Error);
        Assert.Contains("as recorded, as far as the replay goes", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_that_goes_another_way_names_its_first_differing_frame_and_exits_1()
    {
        using var temp = new TempFolder();
        var replay = ReplayFile.Read(Kept);
        string other = Path.Combine(temp.Path, "other-seed.replay");
        File.WriteAllBytes(other, WithHeader(File.ReadAllBytes(Kept), replay.Header with { Seed = replay.Header.Seed + 1 }));

        var run = Headless(other);

        Assert.True(run.ExitCode == 1, Describe(run));
        Assert.Matches(@"sprayline: replay diverged: (frame \d+ \(\d+\.\d\d s\) went another way|the checkpoint at frame \d+)", run.Error);
    }

    [Fact]
    public void A_replay_of_other_level_files_says_so_before_it_plays()
    {
        using var temp = new TempFolder();
        var replay = ReplayFile.Read(Kept);
        var levels = replay.Header.LevelFiles.ToArray();
        levels[0] = levels[0] with { Hash = "an-older-one" };
        string other = Path.Combine(temp.Path, "other-levels.replay");
        File.WriteAllBytes(other, WithHeader(File.ReadAllBytes(Kept), replay.Header with { LevelFiles = levels }));

        var run = Headless(other);

        string said = $"sprayline: replay recorded against another {levels[0].Name}";
        Assert.True(run.Error.Contains(said, StringComparison.Ordinal), Describe(run));
        // The same frames on the same content still come out the same: the files named differ in the header only.
        Assert.Equal(0, run.ExitCode);
    }

    [Theory]
    [InlineData("missing.replay", "cannot play the replay")]
    [InlineData("not-a-replay.replay", "not a Sprayline replay")]
    public void A_file_that_is_no_replay_stops_with_one_line_and_code_2(string name, string said)
    {
        using var temp = new TempFolder();
        string path = Path.Combine(temp.Path, name);
        if (name.StartsWith("not", StringComparison.Ordinal))
            File.WriteAllText(path, "{ \"level\": 1 }");

        var run = Headless(path);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(said, run.Error, StringComparison.Ordinal);
        Assert.Equal("", run.Output);
    }

    [XvfbFact]
    public void A_run_recorded_in_the_window_replays_in_the_window_and_headless_to_the_same_end_state()
    {
        using var temp = new TempFolder();
        string replay = Path.Combine(temp.Path, "run.replay");
        string data = Path.Combine(temp.Path, "data");
        var record = InWindow("--autoplay", "--quit-after", "10", "--seed", "4", "--record", replay, "--data-dir", data);
        Assert.True(record.ExitCode == 0, Describe(record));
        // Named by --record, the run is not kept among the recent replays as well.
        Assert.False(Directory.Exists(Path.Combine(data, RecentReplays.FolderName)));
        string recorded = ReplayFile.Read(replay).End!.State;
        string save = SaveFiles(data);

        // The replay runs at the recorded pace; the window frames of llvmpipe may run slower than the recording's.
        var window = InWindow("--replay", replay, "--quit-after", "30", "--data-dir", data);
        var headless = Headless(replay);

        Assert.True(window.ExitCode == 0, Describe(window));
        Assert.Contains(recorded, window.Output, StringComparison.Ordinal);
        Assert.Contains(", as recorded.", window.Output, StringComparison.Ordinal);
        Assert.True(headless.ExitCode == 0, Describe(headless));
        Assert.Contains(recorded, headless.Output, StringComparison.Ordinal);
        // Neither replay touched the player's save in the data folder.
        Assert.Equal(save, SaveFiles(data));
    }

    [XvfbFact]
    public void A_run_of_the_game_keeps_its_replay_among_the_recent_ones_by_itself()
    {
        using var temp = new TempFolder();
        string data = Path.Combine(temp.Path, "data");

        var run = InWindow("--autoplay", "--quit-after", "4", "--data-dir", data);

        Assert.True(run.ExitCode == 0, Describe(run));
        string[] kept = Directory.GetFiles(Path.Combine(data, RecentReplays.FolderName));
        var file = Assert.Single(kept);
        Assert.Matches(@"run-\d{8}-\d{6}\.replay$", file);
        Assert.Equal(0, Headless(file).ExitCode);
    }

    [XvfbFact]
    public void A_replay_file_that_cannot_be_made_stops_the_start_with_one_line_and_code_2()
    {
        using var temp = new TempFolder();
        string notAFolder = Path.Combine(temp.Path, "notes.txt");
        File.WriteAllText(notAFolder, "a file, not a folder");

        var run = InWindow("--record", Path.Combine(notAFolder, "run.replay"), "--data-dir", Path.Combine(temp.Path, "data"), "--quit-after", "2");

        Assert.True(run.ExitCode == 2, Describe(run));
        Assert.Contains($"sprayline: cannot record to '{Path.Combine(notAFolder, "run.replay")}'", run.Error, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void A_replay_path_that_is_a_second_name_of_another_file_is_refused_and_that_file_kept()
    {
        using var temp = new TempFolder();
        string precious = Path.Combine(temp.Path, "precious.db");
        File.WriteAllText(precious, "the save");
        string link = Path.Combine(temp.Path, "run.replay");
        using (var ln = System.Diagnostics.Process.Start("ln", [precious, link]))
            ln.WaitForExit();

        var run = InWindow("--record", link, "--data-dir", Path.Combine(temp.Path, "data"), "--quit-after", "2");

        Assert.True(run.ExitCode == 2, Describe(run));
        Assert.Contains($"sprayline: cannot record to '{link}'", run.Error, StringComparison.Ordinal);
        Assert.Equal("the save", File.ReadAllText(precious));
    }

    [Theory]
    [InlineData(3, 1000, 8000, 3)]
    [InlineData(10, 1000, 100_000, 7)]
    [InlineData(5, 1000, 3500, 3)]
    [InlineData(2, 5000, 4000, 0)]
    public void Making_room_keeps_the_newest_runs_within_the_count_and_the_bytes(int runs, int bytesEach, long capBytes, int expectedKept)
    {
        using var temp = new TempFolder();
        for (int i = 0; i < runs; i++)
            File.WriteAllBytes(Path.Combine(temp.Path, $"run-2027010{i % 10}-0000{i / 10}0.replay"), new byte[bytesEach]);
        string other = Path.Combine(temp.Path, "bug-for-ann.replay");
        File.WriteAllBytes(other, new byte[bytesEach]);

        RecentReplays.MakeRoom(temp.Path, capBytes, maxRuns: 8);

        var left = Directory.GetFiles(temp.Path, "run-*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(expectedKept, left.Length);
        // The newest stay; a file the game did not name is not its to delete.
        var newest = Enumerable.Range(0, runs).Select(i => $"run-2027010{i % 10}-0000{i / 10}0.replay").Order(StringComparer.Ordinal).TakeLast(expectedKept);
        Assert.Equal(newest, left);
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void A_second_run_in_the_same_second_counts_as_the_newer_one()
    {
        using var temp = new TempFolder();
        var now = new DateTime(2027, 1, 3, 21, 48, 0, DateTimeKind.Utc);
        string first = RecentReplays.NewPath(temp.Path, now);
        File.WriteAllBytes(first, new byte[100]);
        string second = RecentReplays.NewPath(temp.Path, now);
        File.WriteAllBytes(second, new byte[100]);
        Assert.NotEqual(first, second);

        // Room for one more run beside a single kept one: the later of the two stays.
        RecentReplays.MakeRoom(temp.Path, capBytes: 1000, maxRuns: 2);

        Assert.Equal([second], Directory.GetFiles(temp.Path));
    }

    private static ProgramRun Headless(string replay) =>
        ProgramRun.Start(ProgramRun.DotnetHost, [ProgramRun.ProgramDll, "--replay", replay, "--headless"]);

    private static ProgramRun InWindow(params string[] arguments) =>
        ProgramRun.Start(XvfbRun.Path!, ["-a", "-s", "-screen 0 1280x1024x24", ProgramRun.DotnetHost, ProgramRun.ProgramDll, .. arguments]);

    private static string SaveFiles(string data)
    {
        var files = Directory.GetFiles(data, DesktopHost.SaveFileName + "*").Order(StringComparer.Ordinal);
        return string.Join("\n", files.Select(f => $"{Path.GetFileName(f)} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}"));
    }

    private static string Describe(ProgramRun run) => $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}";

    // The same frames behind another header: the file decoded, its first record replaced, encoded again.
    private static byte[] WithHeader(byte[] file, ReplayHeader header)
    {
        int start = ReplayFormat.Magic.Length + 1;
        using var decoded = new MemoryStream();
        using (var inflate = new DeflateStream(new MemoryStream(file, start, file.Length - start), CompressionMode.Decompress))
            inflate.CopyTo(decoded);
        byte[] data = decoded.ToArray();
        int headerLength = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(1));
        byte[] payload = header.ToBytes();

        using var output = new MemoryStream();
        output.Write(file, 0, start);
        using (var deflate = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            Span<byte> head = stackalloc byte[5];
            head[0] = ReplayFormat.HeaderRecord;
            BinaryPrimitives.WriteInt32LittleEndian(head[1..], payload.Length);
            deflate.Write(head);
            deflate.Write(payload);
            Span<byte> crc = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(crc, Crc32.Of(payload));
            deflate.Write(crc);
            deflate.Write(data.AsSpan(ReplayFormat.RecordOverhead + headerLength));
        }
        return output.ToArray();
    }
}
