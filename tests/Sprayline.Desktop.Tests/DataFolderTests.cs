using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Sprayline.Engine;

namespace Sprayline.Desktop.Tests;

/// <summary>Start-up with a data folder the game cannot use, a second game on one folder, and where a screenshot may go.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly List<IDisposable> _held = new();

    private string DataDirectory => Path.Combine(_temp.Path, "data");
    private string SavePath => Path.Combine(DataDirectory, DesktopHost.SaveFileName);

    public void Dispose()
    {
        foreach (var held in _held)
            held.Dispose();
        _temp.Dispose();
    }

    public static TheoryData<string, string> StartupFaults => new()
    {
        { "second game on the folder", "is in use by another running copy of the game" },
        { "save file locked by another program", "is locked by another program" },
        { "save file is a folder", "is a folder, not a file" },
        { "save file is a pipe", "is not a regular file" },
        { "data folder is a file", "is a file, not a folder" },
    };

    [XvfbTheory]
    [MemberData(nameof(StartupFaults))]
    public void A_data_folder_the_game_cannot_use_stops_start_up_with_one_line_and_exit_code_2(string fault, string says)
    {
        string named = SavePath;
        switch (fault)
        {
            case "second game on the folder":
                // This test process is the first game: it holds the folder's store open.
                _held.Add(SqliteKeyValueStore.Open(SavePath));
                named = DataDirectory;
                break;
            case "save file locked by another program":
                SqliteKeyValueStore.Open(SavePath).Dispose();
                var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SavePath, Pooling = false }.ToString());
                other.Open();
                _held.Add(other);
                foreach (string sql in new[] { "PRAGMA locking_mode = EXCLUSIVE", "BEGIN EXCLUSIVE", "DELETE FROM kv" })
                {
                    using var command = other.CreateCommand();
                    command.CommandText = sql;
                    command.ExecuteNonQuery();
                }
                break;
            case "save file is a folder":
                Directory.CreateDirectory(SavePath);
                break;
            case "save file is a pipe":
                Directory.CreateDirectory(DataDirectory);
                Process.Start("mkfifo", [SavePath]).WaitForExit();
                break;
            case "data folder is a file":
                File.WriteAllText(DataDirectory, "a file, kept");
                named = DataDirectory;
                break;
        }

        var run = RunGame("--data-dir", DataDirectory);

        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");
        string line = Assert.Single(run.Error.TrimEnd().Split('\n'));
        Assert.StartsWith("sprayline: ", line);
        Assert.Contains(says, line);
        Assert.Contains($"'{named}'", line);
        if (fault == "data folder is a file")
            Assert.Equal("a file, kept", File.ReadAllText(DataDirectory));
    }

    [XvfbNonRootFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_data_folder_stops_start_up_with_one_line_and_exit_code_2()
    {
        SqliteKeyValueStore.Open(SavePath).Dispose();
        File.Delete(SavePath + SqliteKeyValueStore.LockSuffix);
        File.SetUnixFileMode(DataDirectory, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var run = RunGame("--data-dir", DataDirectory);

            Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");
            string line = Assert.Single(run.Error.TrimEnd().Split('\n'));
            Assert.Contains($"cannot write in the data folder '{DataDirectory}'", line);
        }
        finally
        {
            File.SetUnixFileMode(DataDirectory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    public static TheoryData<string> ScreenshotsIntoTheDataFolder => new() { "save.db", "save.db-wal", "shot.png", "sub/shot.png", "." };

    [Theory]
    [MemberData(nameof(ScreenshotsIntoTheDataFolder))]
    public void A_screenshot_into_the_data_folder_is_refused_before_anything_runs(string relative)
    {
        Directory.CreateDirectory(DataDirectory);
        File.WriteAllText(SavePath, "the save, kept");
        string shot = Path.Combine(DataDirectory, relative);

        var run = ProgramRun.Start(ProgramRun.DotnetHost, [ProgramRun.ProgramDll, "--data-dir", DataDirectory, "--screenshot", shot]);

        Assert.Equal(2, run.ExitCode);
        string line = Assert.Single(run.Error.TrimEnd().Split('\n'));
        Assert.Contains($"--screenshot must not point into the data folder '{DataDirectory}'", line);
        Assert.Equal("the save, kept", File.ReadAllText(SavePath));
    }

    [Fact]
    public void A_screenshot_through_a_link_into_the_data_folder_is_refused_too()
    {
        Directory.CreateDirectory(DataDirectory);
        File.WriteAllText(SavePath, "the save, kept");
        string link = Path.Combine(_temp.Path, "looks elsewhere");
        Directory.CreateSymbolicLink(link, DataDirectory);

        var options = CommandLineOptions.Parse(["--data-dir", DataDirectory, "--screenshot", Path.Combine(link, "save.db")],
            TextWriter.Null, TextWriter.Null, out int exitCode);

        Assert.Null(options);
        Assert.Equal(2, exitCode);
        Assert.NotNull(CommandLineOptions.Parse(["--data-dir", DataDirectory, "--screenshot", Path.Combine(_temp.Path, "data.png")],
            TextWriter.Null, TextWriter.Null, out _));
    }

    [XvfbFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        string blocker = Path.Combine(_temp.Path, "a file");
        File.WriteAllText(blocker, "in the way");

        var run = RunGame("--data-dir", DataDirectory, "--screenshot", Path.Combine(blocker, "shot.png"));

        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");
        Assert.True(run.Error.Contains($"could not write '{Path.Combine(blocker, "shot.png")}'", StringComparison.Ordinal),
            $"stdout:\n{run.Output}\nstderr:\n{run.Error}");
    }

    [XvfbFact]
    public void A_screenshot_through_a_second_name_of_the_save_fails_the_run_and_leaves_the_save_whole()
    {
        // A hard link looks like any file outside the data folder; only the write can tell.
        using (var before = SqliteKeyValueStore.Open(SavePath))
            before.SetInt("kept", 7);
        string shot = Path.Combine(_temp.Path, "shot.png");
        using (var ln = Process.Start("ln", [SavePath, shot]))
            ln.WaitForExit();

        var run = RunGame("--data-dir", DataDirectory, "--screenshot", shot);

        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");
        Assert.Contains("has other names", run.Error);
        using var after = SqliteKeyValueStore.Open(SavePath);
        Assert.Null(after.MovedDamagedFileTo);
        Assert.Equal(7, after.GetInt("kept"));
    }

    // The game itself, not a sample: a sample never opens the save file.
    private static ProgramRun RunGame(params string[] arguments) =>
        ProgramRun.Start(XvfbRun.Path!,
        [
            "-a", ProgramRun.DotnetHost, ProgramRun.ProgramDll, "--quit-after", "1", .. arguments,
        ]);
}
