namespace Sprayline.Desktop.Tests;

/// <summary>The Linux release made once by scripts/release.sh into a folder of its own, for the tests that use it.</summary>
public sealed class LinuxReleaseFixture : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly Lazy<ProgramRun> _script;

    public LinuxReleaseFixture() => _script = new(() =>
    {
        using var publishing = PublishLock.Take();
        return ProgramRun.Start("bash",
            [Path.Combine(SourceTree.Root, "scripts", "release.sh"), SourceTree.Version],
            new Dictionary<string, string?> { ["RELEASE_DIR"] = _temp.Path }, timeout: TimeSpan.FromMinutes(6));
    });

    public string Name => $"sprayline-{SourceTree.Version}-linux-x64";

    /// <summary>Where it was made: the folder and its archive.</summary>
    public string Directory => _temp.Path;

    public string Folder => Path.Combine(_temp.Path, Name);

    public string Archive => Path.Combine(_temp.Path, Name + ".tar.xz");

    /// <summary>The script's run, made at the first call (a minute on a fresh checkout); a failed one fails the test asking.</summary>
    public ProgramRun Made()
    {
        var run = _script.Value;
        Assert.True(run.ExitCode == 0, $"release.sh failed ({run.ExitCode}):\n{run.Output}\n{run.Error}");
        return run;
    }

    public void Dispose() => _temp.Dispose();
}
