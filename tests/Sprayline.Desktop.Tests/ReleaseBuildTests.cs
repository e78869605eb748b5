using System.Diagnostics;
using System.Text.RegularExpressions;
using Raylib_cs;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;

namespace Sprayline.Desktop.Tests;

/// <summary>The Linux release: the desktop entry, its icon, and the self-contained folder that runs without .NET.</summary>
public class ReleaseBuildTests
{
    /// <summary>Set to 1 to write the icons afresh from the logo sprite (after the logo changed).</summary>
    public const string WriteIconVariable = "SPRAYLINE_WRITE_ICON";

    private static string Packaging => Path.Combine(SourceTree.DesktopProject, "packaging");

    private static string DesktopEntryPath => Path.Combine(Packaging, WindowIcon.AppId + ".desktop");

    private static string MetainfoPath => Path.Combine(Packaging, WindowIcon.AppId + ".metainfo.xml");

    private static string IconPath(int size) =>
        Path.Combine(Packaging, "icons", $"{size}x{size}", "apps", WindowIcon.AppId + ".png");

    public static TheoryData<int> IconSizes => [.. WindowIcon.ThemeSizes];

    [Theory]
    [MemberData(nameof(IconSizes))]
    public unsafe void Each_icon_size_is_the_games_logo_as_the_window_gets_it(int size)
    {
        var made = WindowIcon.Resized(size);
        try
        {
            var pixels = new ReadOnlySpan<byte>(made.Data, size * size * 4);
            if (Environment.GetEnvironmentVariable(WriteIconVariable) == "1")
                WritePng(pixels.ToArray(), size, size, IconPath(size));

            var icon = PngImage.Load(IconPath(size));
            Assert.Equal((size, size), (icon.Width, icon.Height));
            int differing = 0;
            for (int i = 0; i < icon.Pixels.Length; i++)
            {
                var p = icon.Pixels[i];
                if (p.R != pixels[i * 4] || p.G != pixels[i * 4 + 1] || p.B != pixels[i * 4 + 2] || p.A != pixels[i * 4 + 3])
                    differing++;
            }
            Assert.True(differing == 0, $"{differing} pixels of the icon differ from the logo: run the tests with {WriteIconVariable}=1 to write them again");
        }
        finally
        {
            Raylib.UnloadImage(made);
        }
    }

    [Fact]
    public void The_desktop_entry_names_the_window_class_the_icon_and_the_program()
    {
        var lines = File.ReadAllLines(DesktopEntryPath);
        Assert.Equal("[Desktop Entry]", lines[0]);
        var entry = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in lines.Skip(1))
        {
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            Assert.True(eq > 0, $"not a key=value line: '{line}'");
            Assert.True(entry.TryAdd(line[..eq], line[(eq + 1)..]), $"'{line[..eq]}' twice");
        }
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal(SpraylineGame.Title, entry["Name"]);
        Assert.Equal(WindowIcon.AppId, entry["Icon"]);
        Assert.Equal(WindowIcon.WindowClass, entry["StartupWMClass"]);
        Assert.Equal("false", entry["Terminal"]);
        Assert.Equal("sprayline", entry["Exec"]);
        Assert.EndsWith(";", entry["Categories"], StringComparison.Ordinal);
    }

    [Fact]
    public void The_metainfo_names_the_desktop_entry_the_icon_this_version_and_screenshots_from_docs()
    {
        var component = System.Xml.Linq.XDocument.Load(MetainfoPath).Root!;

        Assert.Equal(WindowIcon.AppId, component.Element("id")!.Value);
        Assert.Equal(WindowIcon.AppId + ".desktop", component.Element("launchable")!.Value);
        Assert.Equal(WindowIcon.AppId, component.Element("icon")!.Value);
        Assert.Equal(SpraylineGame.Title, component.Element("name")!.Value);
        Assert.Contains("MIT", component.Element("project_license")!.Value, StringComparison.Ordinal);
        Assert.NotEmpty(component.Element("content_rating")!.Elements("content_attribute"));
        // The newest release first, and it is this version.
        Assert.Equal(SourceTree.Version, component.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
        var images = component.Element("screenshots")!.Elements("screenshot").Select(s => s.Element("image")!.Value).ToList();
        Assert.NotEmpty(images);
        foreach (string image in images)
            Assert.True(File.Exists(Path.Combine(SourceTree.Root, "docs", Path.GetFileName(new Uri(image).AbsolutePath))), $"{image} is not in docs/");
    }

    [Fact]
    public void The_version_set_once_is_what_the_program_prints_and_the_changelog_has_its_section()
    {
        var run = ProgramRun.Start(ProgramRun.DotnetHost, [ProgramRun.ProgramDll, "--version"]);

        Assert.Equal(0, run.ExitCode);
        Assert.Matches($@"^Sprayline {Regex.Escape(SourceTree.Version)}( \(commit [0-9a-f]{{7,12}}\))?\n$", run.Output);
        Assert.Equal(SourceTree.Version, ProgramVersion.Number);
        Assert.Matches(@"^\d+\.\d+\.\d+$", SourceTree.Version);
        string changelog = File.ReadAllText(Path.Combine(SourceTree.Root, "CHANGELOG.md"));
        Assert.Matches($@"(?m)^## \[{Regex.Escape(SourceTree.Version)}\] - \d{{4}}-\d\d-\d\d$", changelog);
        Assert.Contains("MIT License", File.ReadAllText(Path.Combine(SourceTree.Root, "LICENSE")), StringComparison.Ordinal);
    }

    [XvfbFact]
    [Trait("Category", "Publish")]
    public void The_self_contained_linux_build_starts_without_dotnet_and_shows_the_menu()
    {
        using var temp = new TempFolder();
        string output = Path.Combine(temp.Path, "sprayline");
        var publish = ProgramRun.Start(ProgramRun.DotnetHost,
            ["publish", SourceTree.DesktopProject, "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", output, "-nologo"]);
        Assert.True(publish.ExitCode == 0, $"publish failed ({publish.ExitCode}):\n{publish.Output}\n{publish.Error}");

        // Everything the program loads sits in the folder: the runtime, the native libraries, the content.
        string[] shipped =
        [
            "Sprayline", "libcoreclr.so", "libraylib.so", "libe_sqlite3.so", "LICENSE", "CHANGELOG.md",
            Path.Combine("share", "applications", WindowIcon.AppId + ".desktop"),
            Path.Combine("share", "metainfo", WindowIcon.AppId + ".metainfo.xml"),
            Path.Combine("share", "icons", "hicolor", "512x512", "apps", WindowIcon.AppId + ".png"),
            Path.Combine("share", "icons", "hicolor", "16x16", "apps", WindowIcon.AppId + ".png"),
            Path.Combine("content", "fonts", "Quicksand-Bold.ttf"), Path.Combine("content", "levels", "01-sunny-street.json"),
        ];
        foreach (string file in shipped)
            Assert.True(File.Exists(Path.Combine(output, file)), $"'{file}' is not in the published folder");
        Assert.Contains("includedFrameworks", File.ReadAllText(Path.Combine(output, "Sprayline.runtimeconfig.json")), StringComparison.Ordinal);

        // No dotnet on PATH and no runtime to fall back on: the folder must carry its own.
        string screenshot = Path.Combine(temp.Path, "release.png");
        var clock = Stopwatch.StartNew();
        var run = ProgramRun.Start(XvfbRun.Path!,
            ["-a", "-s", "-screen 0 1280x1024x24", Path.Combine(output, "Sprayline"),
             "--quit-after", "6", "--screenshot", screenshot, "--data-dir", Path.Combine(temp.Path, "data"), "--seed", "7"],
            new Dictionary<string, string?>
            {
                ["PATH"] = "/usr/bin:/bin",
                ["DOTNET_ROOT"] = Path.Combine(temp.Path, "no-dotnet-here"),
                ["DOTNET_HOST_PATH"] = null,
                ["DOTNET_ROOT_X64"] = null,
            });
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");
        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(6), $"quit after {clock.Elapsed}, before the 6 s asked for");
        var image = PngImage.Load(screenshot);
        Assert.True(image.DistinctColors() > 300, $"only {image.DistinctColors()} colours: the frame looks blank");
        // The menu's START button: the game itself is running, not only its window.
        Assert.True(image.Find(0x3CCB5A, tolerance: 12).Count > 2000, "START is not on screen");
    }

    private static unsafe void WritePng(byte[] rgba, int width, int height, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            fixed (byte* file = System.Text.Encoding.UTF8.GetBytes(path + "\0"))
                Assert.True(Raylib.ExportImage(image, (sbyte*)file), $"could not write '{path}'");
        }
    }
}
