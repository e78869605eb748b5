using System.Diagnostics;
using System.Text.RegularExpressions;
using Raylib_cs;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;

namespace Sprayline.Desktop.Tests;

/// <summary>What the release is made from: the version, the desktop entry, the icons and the metainfo.</summary>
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
    public void The_mac_icon_holds_the_shipped_icons_at_every_size_it_has_an_entry_for()
    {
        string path = Path.Combine(Packaging, "macos", "Sprayline.icns");
        var expected = IcnsFile.PngEntries.Select(e => (e.Type, File.ReadAllBytes(IconPath(e.Size)))).ToList();
        if (Environment.GetEnvironmentVariable(WriteIconVariable) == "1")
            File.WriteAllBytes(path, IcnsFile.Build(expected));

        var entries = IcnsFile.Read(File.ReadAllBytes(path));

        Assert.Equal(expected.Select(e => e.Type), entries.Select(e => e.Type));
        for (int i = 0; i < entries.Count; i++)
            Assert.True(expected[i].Item2.AsSpan().SequenceEqual(entries[i].Data), $"{entries[i].Type} is not the shipped icon: run the tests with {WriteIconVariable}=1");
    }

    [Fact]
    public void The_windows_icon_holds_the_shipped_icons_up_to_256()
    {
        string path = Path.Combine(Packaging, "windows", "Sprayline.ico");
        byte[] expected = IcoFile.Build(IcoFile.Sizes.Select(size => (size, File.ReadAllBytes(IconPath(size)))).ToList());
        if (Environment.GetEnvironmentVariable(WriteIconVariable) == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, expected);
        }

        Assert.True(expected.AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"the .ico is not the shipped icons: run the tests with {WriteIconVariable}=1");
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
