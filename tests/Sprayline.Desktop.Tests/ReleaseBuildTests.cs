using System.Diagnostics;
using Raylib_cs;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;

namespace Sprayline.Desktop.Tests;

/// <summary>The Linux release: the desktop entry, its icon, and the self-contained folder that runs without .NET.</summary>
public class ReleaseBuildTests
{
    /// <summary>Set to 1 to write the icon afresh from the logo sprite (after the logo changed).</summary>
    public const string WriteIconVariable = "SPRAYLINE_WRITE_ICON";

    private static string IconPath => Path.Combine(SourceTree.DesktopProject, "packaging", "sprayline.png");

    private static string DesktopEntryPath => Path.Combine(SourceTree.DesktopProject, "packaging", "sprayline.desktop");

    [Fact]
    public void The_icon_is_the_games_logo_sprite()
    {
        var logo = UiSprites.Logo;
        if (Environment.GetEnvironmentVariable(WriteIconVariable) == "1")
            WritePng(logo.Pixels, logo.Width, logo.Height, IconPath);

        var icon = PngImage.Load(IconPath);
        Assert.Equal((logo.Width, logo.Height), (icon.Width, icon.Height));
        int differing = 0;
        for (int i = 0; i < icon.Pixels.Length; i++)
        {
            var p = icon.Pixels[i];
            if (p.R != logo.Pixels[i * 4] || p.G != logo.Pixels[i * 4 + 1] || p.B != logo.Pixels[i * 4 + 2] || p.A != logo.Pixels[i * 4 + 3])
                differing++;
        }
        Assert.True(differing == 0, $"{differing} pixels of the icon differ from the logo: run the tests with {WriteIconVariable}=1 to write it again");
    }

    [Fact]
    public void The_desktop_entry_starts_the_program_with_the_icon_it_ships_with()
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
        Assert.Equal(Path.GetFileNameWithoutExtension(IconPath), entry["Icon"]);
        Assert.Equal("false", entry["Terminal"]);
        Assert.False(string.IsNullOrWhiteSpace(entry["Exec"]));
        Assert.EndsWith(";", entry["Categories"], StringComparison.Ordinal);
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
            "Sprayline", "libcoreclr.so", "libraylib.so", "libe_sqlite3.so", "sprayline.desktop", "sprayline.png",
            Path.Combine("content", "fonts", "Quicksand-Bold.ttf"), Path.Combine("content", "levels", "01-sunny-street.json"),
            Path.Combine("content", "privacy", "privacy-policy.html"),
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
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            fixed (byte* file = System.Text.Encoding.UTF8.GetBytes(path + "\0"))
                Assert.True(Raylib.ExportImage(image, (sbyte*)file), $"could not write '{path}'");
        }
    }
}
