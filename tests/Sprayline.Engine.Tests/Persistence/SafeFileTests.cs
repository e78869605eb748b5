using System.Diagnostics;
using System.Text;

namespace Sprayline.Engine.Tests.Persistence;

/// <summary>The game's own files (the window's place, analytics, screenshots) where a careless or hostile hand left something else.</summary>
public sealed class SafeFileTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly TempFolder _folder = new();

    private string Victim => _folder.File("save.db");
    private string Target => _folder.File("window.json");

    public SafeFileTests() => File.WriteAllText(Victim, "the save, kept");

    public void Dispose() => _folder.Dispose();

    /// <summary>Each thing that can stand at a path the game writes, made there.</summary>
    private static readonly Dictionary<string, Action<SafeFileTests, string>> Leftovers = new()
    {
        ["a link to the save"] = (t, path) => File.CreateSymbolicLink(path, t.Victim),
        ["a second name of the save"] = (t, path) => Run("ln", t.Victim, path),
        ["a pipe"] = (_, path) => Run("mkfifo", path),
        ["a link to a device"] = (_, path) => File.CreateSymbolicLink(path, "/dev/null"),
        ["a folder"] = (_, path) => Directory.CreateDirectory(path),
    };

    public static TheoryData<string, string> Writes()
    {
        var data = new TheoryData<string, string>();
        foreach (string leftover in Leftovers.Keys)
        {
            data.Add("append", leftover);
            data.Add("replace", leftover);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_write_to_anything_but_a_file_of_its_own_is_refused_at_once_and_reaches_nothing(string write, string leftover)
    {
        Leftovers[leftover](this, Target);

        var attempt = Task.Run(() =>
        {
            using var file = write == "append" ? SafeFile.OpenToAppend(Target) : SafeFile.OpenToReplace(Target);
            file.Write("{}"u8);
        });

        Assert.True(((IAsyncResult)attempt).AsyncWaitHandle.WaitOne(Patience), "the write waited on what stands there");
        Assert.IsAssignableFrom<IOException>(attempt.Exception?.InnerException);
        Assert.Equal("the save, kept", File.ReadAllText(Victim));
    }

    [Theory]
    [InlineData("a link to the save")]
    [InlineData("a second name of the save")]
    [InlineData("a pipe")]
    [InlineData("a link to a device")]
    public void A_leftover_temporary_file_is_removed_not_written_through(string leftover)
    {
        Leftovers[leftover](this, Target + ".tmp");

        var attempt = Task.Run(() => SafeFile.ReplaceAtomically(Target, "{ \"x\": 1 }"u8));

        Assert.True(((IAsyncResult)attempt).AsyncWaitHandle.WaitOne(Patience), "the write waited on the leftover");
        Assert.True(attempt.IsCompletedSuccessfully, attempt.Exception?.ToString());
        Assert.Equal("{ \"x\": 1 }", File.ReadAllText(Target));
        Assert.Equal("the save, kept", File.ReadAllText(Victim));
        Assert.False(File.Exists(Target + ".tmp"));
    }

    [Fact]
    public void A_link_in_the_files_own_place_is_replaced_by_the_file_never_followed()
    {
        File.CreateSymbolicLink(Target, Victim);

        SafeFile.ReplaceAtomically(Target, "{}"u8);

        Assert.Null(new FileInfo(Target).LinkTarget);
        Assert.Equal("{}", File.ReadAllText(Target));
        Assert.Equal("the save, kept", File.ReadAllText(Victim));
    }

    [Fact]
    public void A_file_of_its_own_is_appended_to_and_replaced()
    {
        using (var file = SafeFile.OpenToAppend(Target))
            file.Write("one\n"u8);
        using (var file = SafeFile.OpenToAppend(Target))
            file.Write("two\n"u8);
        Assert.Equal("one\ntwo\n", File.ReadAllText(Target, Encoding.UTF8));

        using (var file = SafeFile.OpenToReplace(Target))
            file.Write("three\n"u8);
        Assert.Equal("three\n", File.ReadAllText(Target, Encoding.UTF8));
    }

    [Fact]
    public void Analytics_to_a_pipe_warn_once_and_the_game_goes_on()
    {
        string path = _folder.File(JsonLinesAnalyticsSink.FileName);
        Run("mkfifo", path);
        var sink = new JsonLinesAnalyticsSink(path);

        var write = Task.Run(() => sink.Write(new AnalyticsEvent("start", null, DateTime.UnixEpoch)));

        Assert.True(((IAsyncResult)write).AsyncWaitHandle.WaitOne(Patience), "analytics waited on the pipe");
        Assert.True(Log.Contains(LogLevel.Warning, "is a pipe"));
    }

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
