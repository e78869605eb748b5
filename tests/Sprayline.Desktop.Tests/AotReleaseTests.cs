using System.Text.RegularExpressions;
using Sprayline.Engine;

namespace Sprayline.Desktop.Tests;

/// <summary>
/// The Native AOT release (scripts/release.sh --aot) as a player gets it: one native program with the game's native
/// libraries beside it and no .NET runtime, played through a level and its debug panel opened.
/// </summary>
[Trait("Category", "Publish")]
[Collection(ReleaseBuildsCollection.Name)]
public sealed class AotReleaseTests : IClassFixture<AotReleaseFixture>
{
    private readonly AotReleaseFixture _release;

    public AotReleaseTests(AotReleaseFixture release) => _release = release;

    [AotFact]
    public void The_script_makes_a_native_program_with_its_libraries_beside_it_and_no_runtime()
    {
        var run = _release.Made();

        Assert.Matches($@"folder: +{Regex.Escape(_release.Folder)} \(\d+\.\d MiB, \d+ bytes\)", run.Output);
        Assert.Matches($@"archive: +{Regex.Escape(_release.Archive)} \(\d+\.\d MiB, \d+ bytes\)", run.Output);
        // Compiled ahead of time, nothing the trimmer or the compiler could not follow.
        Assert.DoesNotMatch(@"warning IL\d{4}", run.Output);
        string[] shipped =
        [
            "Sprayline", "libraylib.so", "libe_sqlite3.so", "LICENSE", "CHANGELOG.md",
            Path.Combine("content", "fonts", "Quicksand-Bold.ttf"), Path.Combine("content", "levels", "01-sunny-street.json"),
            Path.Combine("share", "applications", WindowIcon.AppId + ".desktop"),
        ];
        foreach (string file in shipped)
            Assert.True(File.Exists(Path.Combine(_release.Folder, file)), $"'{file}' is not in the AOT folder");
        // No runtime, no assemblies to JIT, no symbols.
        string[] left = ["libcoreclr.so", "Sprayline.dll", "Sprayline.Engine.dll", "Sprayline.runtimeconfig.json", "Sprayline.dbg"];
        foreach (string file in left)
            Assert.False(File.Exists(Path.Combine(_release.Folder, file)), $"'{file}' should not be in the AOT folder");
        Assert.Empty(System.IO.Directory.EnumerateFiles(_release.Folder, "*.xml"));
        byte[] head = new byte[4];
        using (var program = File.OpenRead(_release.Program))
            program.ReadExactly(head);
        Assert.Equal("\u007fELF"u8.ToArray(), head);
        var list = ProgramRun.Start("tar", ["-tJf", _release.Archive]);
        Assert.Contains($"{_release.Name}/Sprayline\n", list.Output, StringComparison.Ordinal);

        // It runs on its own: the version, and the one line that says how to start it where there is no display.
        Assert.StartsWith($"Sprayline {SourceTree.Version} (", ProgramRun.Start(_release.Program, ["--version"], ReleasePlay.WithoutDotnet).Output,
            StringComparison.Ordinal);
        var noDisplay = ProgramRun.Start(_release.Program, ["--data-dir", Path.Combine(_release.Directory, "unused")],
            new Dictionary<string, string?>(ReleasePlay.WithoutDotnet) { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, noDisplay.ExitCode);
        Assert.Contains($"xvfb-run -a {_release.Program}", noDisplay.Error, StringComparison.Ordinal);
    }

    [AotFact(window: true)]
    public void The_native_build_plays_a_level_through_without_dotnet()
    {
        _release.Made();
        ReleasePlay.PlaysLevelOneThrough(_release.Program);
    }

    [AotFact(input: true)]
    public void The_native_build_keeps_every_entry_of_the_debug_panel()
    {
        _release.Made();
        ReleasePlay.KeepsEveryEntryOfTheDebugPanel(_release.Program);
    }
}
