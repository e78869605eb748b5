/*
 * Checks the release folder and archive that the shared fixture builds: their contents and size,
 * play without dotnet, the message without a display, and the README's install steps. Each test
 * calls Made() before it touches the release; the first call runs the script and later ones reuse
 * that run, so the tests work in any order. The paths taken from the fixture are only strings and
 * do not trigger the build themselves.
 */
using System.Text.RegularExpressions;
using Sprayline.Engine;

namespace Sprayline.Desktop.Tests;

/// <summary>The trimmed Linux release as a player gets it: made by the release script, played, and installed from the README.</summary>
[Trait("Category", "Publish")]
[Collection(ReleaseBuildsCollection.Name)]
public sealed class LinuxReleaseTests : IClassFixture<LinuxReleaseFixture>
{
    /// <summary>
    /// Packed as 0xRRGGBB; the install test counts pixels near this colour to tell that START was
    /// drawn.
    /// </summary>
    private const uint StartGreen = 0x3CCB5A;

    /// <summary>
    /// Tests that need more variables copy this into a new dictionary, so the shared one stays
    /// unchanged.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string?> WithoutDotnet = ReleasePlay.WithoutDotnet;

    private readonly LinuxReleaseFixture _release;

    public LinuxReleaseTests(LinuxReleaseFixture release) => _release = release;

    private string Program => _release.Program;

    [XvfbFact]
    public void The_script_makes_the_trimmed_folder_and_its_archive_and_prints_their_sizes()
    {
        var run = _release.Made();

        // The path is escaped because the version's dots would otherwise match any character.
        Assert.Matches($@"folder: +{Regex.Escape(_release.Folder)} \(\d+\.\d MiB, \d+ bytes\)", run.Output);
        Assert.Matches($@"archive: +{Regex.Escape(_release.Archive)} \(\d+\.\d MiB, \d+ bytes\)", run.Output);
        // IL followed by four digits is how the .NET trimmer and its analysers number their
        // warnings, so one such warning in the script's output fails the test.
        Assert.DoesNotMatch(@"warning IL\d{4}", run.Output);
        string[] shipped =
        [
            "Sprayline", "libcoreclr.so", "libraylib.so", "libe_sqlite3.so", "LICENSE", "CHANGELOG.md",
            Path.Combine("content", "fonts", "Quicksand-Bold.ttf"), Path.Combine("content", "fonts", "OFL.txt"),
            Path.Combine("content", "levels", "01-sunny-street.json"), Path.Combine("content", "privacy", "privacy-policy.html"),
            Path.Combine("share", "applications", WindowIcon.AppId + ".desktop"),
            Path.Combine("share", "metainfo", WindowIcon.AppId + ".metainfo.xml"),
            .. WindowIcon.ThemeSizes.Select(size => Path.Combine("share", "icons", "hicolor", $"{size}x{size}", "apps", WindowIcon.AppId + ".png")),
        ];
        foreach (string file in shipped)
            Assert.True(File.Exists(Path.Combine(_release.Folder, file)), $"'{file}' is not in the release folder");
        // The SDK writes includedFrameworks for a self-contained program; one that needs an
        // installed runtime lists its framework under another key.
        Assert.Contains("includedFrameworks", File.ReadAllText(Path.Combine(_release.Folder, "Sprayline.runtimeconfig.json")), StringComparison.Ordinal);
        // Trimmed: the untrimmed runtime alone is three times this.
        long bytes = new DirectoryInfo(_release.Folder).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
        // The limit is 41,943,040 bytes, summed over the files in all subfolders.
        Assert.InRange(bytes, 1, 40L * 1024 * 1024);
        // The archive may take at most half the bytes of the unpacked folder.
        Assert.InRange(new FileInfo(_release.Archive).Length, 1, bytes / 2);
        // The archive unpacks to the folder itself.
        var list = ProgramRun.Start("tar", ["-tJf", _release.Archive]);
        // The newline ends the entry's name, so Sprayline.runtimeconfig.json alone would not
        // match.
        Assert.Contains($"{_release.Name}/Sprayline\n", list.Output, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void The_trimmed_build_plays_a_level_through_without_dotnet()
    {
        _release.Made();
        ReleasePlay.PlaysLevelOneThrough(Program);
    }

    [XdotoolFact]
    public void The_trimmed_build_keeps_every_entry_of_the_debug_panel()
    {
        _release.Made();
        ReleasePlay.KeepsEveryEntryOfTheDebugPanel(Program);
    }

    [Fact]
    public void Without_a_display_the_release_names_itself_not_the_source_tree()
    {
        _release.Made();

        // A null value removes the variable from the child's environment, so a display on the
        // developer's machine is not inherited.
        var run = ProgramRun.Start(Program, ["--data-dir", Path.Combine(_release.Directory, "unused")],
            new Dictionary<string, string?>(WithoutDotnet) { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"xvfb-run -a {Program}", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("dotnet", run.Error, StringComparison.Ordinal);
        // Keeps what stands before " (", so "Sprayline 1.2.0 (abc)" becomes "Sprayline 1.2.0";
        // TrimEnd drops the newline when there is no bracket.
        Assert.Equal($"Sprayline {SourceTree.Version}", ProgramRun.Start(Program, ["--version"], WithoutDotnet).Output.Split(" (")[0].TrimEnd());
    }

    [XvfbFact]
    public void The_readmes_install_steps_work_in_a_fresh_home_folder_and_the_menu_entry_starts_the_game()
    {
        _release.Made();
        using var temp = new TempFolder();
        // The space is deliberate input: an install step that leaves the home path unquoted would
        // split it in two and fail.
        string home = Path.Combine(temp.Path, "fresh home");
        System.IO.Directory.CreateDirectory(home);
        string steps = ReadmeInstallSteps();
        // The steps must name the archive of the current version, so a version change that leaves
        // the README behind fails here.
        Assert.Contains(_release.Name + ".tar.xz", steps, StringComparison.Ordinal);

        // With -e, -u and pipefail, a failing step, an unset variable or a broken pipe stage ends
        // the script with an error instead of letting later steps hide it. The folder goes in
        // through the environment, so its path needs no escaping inside the script text.
        var install = ProgramRun.Start("bash", ["-euo", "pipefail", "-c", $"cd \"$RELEASE\"\n{steps}"],
            new Dictionary<string, string?> { ["HOME"] = home, ["RELEASE"] = _release.Directory });
        Assert.True(install.ExitCode == 0, $"the install steps failed ({install.ExitCode}):\n{install.Output}\n{install.Error}");

        string entry = Path.Combine(home, ".local", "share", "applications", WindowIcon.AppId + ".desktop");
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "48x48", "apps", WindowIcon.AppId + ".png")));
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "metainfo", WindowIcon.AppId + ".metainfo.xml")));
        // The validator is optional: where it is not found this check is skipped. Where it runs,
        // any output fails the test, even with exit code 0.
        if (XvfbRun.Find("desktop-file-validate") is { } validate)
        {
            var valid = ProgramRun.Start(validate, [entry]);
            Assert.True(valid.ExitCode == 0 && valid.Output.Length == 0, $"desktop-file-validate:\n{valid.Output}{valid.Error}");
        }

        // Started as the menu starts it: the entry's Exec, unquoted, with a home of its own and no dotnet.
        string exec = File.ReadAllLines(entry).Single(line => line.StartsWith("Exec=", StringComparison.Ordinal))[5..];
        string program = exec.Trim('"');
        // Comparing the whole value means the Exec line must hold the absolute path under this
        // home and no arguments.
        Assert.Equal(Path.Combine(home, ".local", "opt", "sprayline", "Sprayline"), program);
        string shot = Path.Combine(temp.Path, "installed.png");
        // ProgramRun swaps "-a" for a server number of its own. With both XDG variables removed,
        // the program has to fall back to folders under HOME, which the save and log checks below
        // rely on.
        var run = ProgramRun.Start(XvfbRun.Path!,
            ["-a", "-s", "-screen 0 1280x1024x24", program, "--quit-after", "5", "--seed", "7", "--screenshot", shot],
            new Dictionary<string, string?>(WithoutDotnet) { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["XDG_STATE_HOME"] = null });
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");
        // Requiring over 2000 matching pixels keeps a few stray greens from passing as the button.
        Assert.True(PngImage.Load(shot).Find(StartGreen, tolerance: 12).Count > 2000, "START is not on screen");
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "sprayline", DesktopHost.SaveFileName)));
        Assert.True(File.Exists(Path.Combine(home, ".local", "state", "sprayline", LogFile.FileName)));

        // And from a terminal, through the link the steps made.
        var version = ProgramRun.Start(Path.Combine(home, ".local", "bin", "sprayline"), ["--version"], WithoutDotnet);
        Assert.StartsWith($"Sprayline {SourceTree.Version}", version.Output, StringComparison.Ordinal);
    }

    /// <summary>The shell block that follows the README's install marker.</summary>
    private static string ReadmeInstallSteps()
    {
        string readme = File.ReadAllText(Path.Combine(SourceTree.Root, "README.md"));
        // Singleline lets the dot cross line ends, and the lazy group stops at the first closing
        // fence, so later code blocks stay out. Group 1 holds the commands without the fences.
        var match = Regex.Match(readme, "<!-- install -->\\s*```sh\\n(.*?)```", RegexOptions.Singleline);
        Assert.True(match.Success, "the README has no install steps after '<!-- install -->'");
        return match.Groups[1].Value;
    }
}
