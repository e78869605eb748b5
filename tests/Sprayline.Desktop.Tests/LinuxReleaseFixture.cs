namespace Sprayline.Desktop.Tests;

/// <summary>The Linux release made once by scripts/release.sh into a folder of its own, for the tests that use it.</summary>
public class LinuxReleaseFixture : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly Lazy<ProgramRun> _script;
    private readonly string _suffix;

    public LinuxReleaseFixture()
        : this([], "")
    {
    }

    /// <param name="options">The script's options before the version.</param>
    /// <param name="suffix">What they add to the folder's name.</param>
    protected LinuxReleaseFixture(string[] options, string suffix)
    {
        _suffix = suffix;
        _script = new(() =>
        {
            using var publishing = PublishLock.Take();
            return ProgramRun.Start("bash",
                [Path.Combine(SourceTree.Root, "scripts", "release.sh"), .. options, SourceTree.Version],
                new Dictionary<string, string?> { ["RELEASE_DIR"] = _temp.Path }, timeout: TimeSpan.FromMinutes(8));
        });
    }

    public string Name => $"sprayline-{SourceTree.Version}-linux-x64{_suffix}";

    /// <summary>Where it was made: the folder and its archive.</summary>
    public string Directory => _temp.Path;

    public string Folder => Path.Combine(_temp.Path, Name);

    public string Archive => Path.Combine(_temp.Path, Name + ".tar.xz");

    /// <summary>The folder's program.</summary>
    public string Program => Path.Combine(Folder, "Sprayline");

    /// <summary>The script's run, made at the first call (a minute on a fresh checkout); a failed one fails the test asking.</summary>
    public ProgramRun Made()
    {
        var run = _script.Value;
        Assert.True(run.ExitCode == 0, $"release.sh failed ({run.ExitCode}):\n{run.Output}\n{run.Error}");
        return run;
    }

    public void Dispose()
    {
        _temp.Dispose();
        GC.SuppressFinalize(this);
    }
}
