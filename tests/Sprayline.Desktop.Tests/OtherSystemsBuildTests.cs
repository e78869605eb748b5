using System.Buffers.Binary;
using System.Xml.Linq;

namespace Sprayline.Desktop.Tests;

/// <summary>
/// The Windows and macOS builds, made here though neither can run here: what can be checked without their
/// systems is how they are built (the program's PE subsystem, the app bundle's layout).
/// </summary>
[Trait("Category", "Publish")]
[Collection(ReleaseBuildsCollection.Name)]
public sealed class OtherSystemsBuildTests
{
    private const ushort WindowsGuiSubsystem = 2;

    [Fact]
    public void The_windows_program_is_a_windows_subsystem_program_with_the_icon_so_no_console_window_opens()
    {
        using var temp = new TempFolder();
        Publish("win-x64", temp.Path, selfContained: false);

        string program = Path.Combine(temp.Path, "Sprayline.exe");
        Assert.Equal(WindowsGuiSubsystem, PeSubsystem(program));
        // The icon Explorer and the task bar show is in the program's resources.
        byte[] largest = File.ReadAllBytes(Path.Combine(SourceTree.DesktopProject, "packaging", "icons", "256x256", "apps", WindowIcon.AppId + ".png"));
        Assert.True(File.ReadAllBytes(program).AsSpan().IndexOf(largest) >= 0, "the program carries no icon");
        Assert.True(File.Exists(Path.Combine(temp.Path, "raylib.dll")));
        Assert.True(File.Exists(Path.Combine(temp.Path, "content", "levels", "01-sunny-street.json")));
        Assert.False(Directory.Exists(Path.Combine(temp.Path, "share")), "the Linux desktop files are not Windows'");
    }

    [Fact]
    public void The_macos_build_is_an_app_bundle_with_its_info_plist_icon_program_and_content()
    {
        using var temp = new TempFolder();
        Publish("osx-arm64", temp.Path, selfContained: true);

        // The bundle is the whole of it.
        Assert.Equal(["Sprayline.app"], Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName));
        string contents = Path.Combine(temp.Path, "Sprayline.app", "Contents");
        var plist = PlistDictionary(Path.Combine(contents, "Info.plist"));
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal(WindowIcon.AppId, plist["CFBundleIdentifier"]);
        Assert.Equal(SourceTree.Version, plist["CFBundleShortVersionString"]);
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", plist["CFBundleExecutable"])), "no program where CFBundleExecutable says");
        Assert.NotEmpty(IcnsFile.Read(File.ReadAllBytes(Path.Combine(contents, "Resources", plist["CFBundleIconFile"]))));
        foreach (string file in new[] { "libraylib.dylib", "libcoreclr.dylib", Path.Combine("content", "levels", "01-sunny-street.json"), "LICENSE" })
            Assert.True(File.Exists(Path.Combine(contents, "MacOS", file)), $"'{file}' is not beside the program in the bundle");
        Assert.False(Directory.Exists(Path.Combine(contents, "MacOS", "share")), "the Linux desktop files are not macOS'");
    }

    private static void Publish(string runtime, string output, bool selfContained)
    {
        using var publishing = PublishLock.Take();
        var run = ProgramRun.Start(ProgramRun.DotnetHost,
            ["publish", SourceTree.DesktopProject, "-c", "Release", "-r", runtime, $"--self-contained={selfContained.ToString().ToLowerInvariant()}", "-o", output, "-nologo"],
            timeout: TimeSpan.FromMinutes(5));
        Assert.True(run.ExitCode == 0, $"publish for {runtime} failed ({run.ExitCode}):\n{run.Output}\n{run.Error}");
    }

    /// <summary>The Subsystem field of a PE file's optional header: 2 a windows program, 3 a console one.</summary>
    private static ushort PeSubsystem(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        Assert.Equal("MZ"u8.ToArray(), file[..2]);
        int pe = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C));
        Assert.Equal("PE\0\0"u8.ToArray(), file[pe..(pe + 4)]);
        // The optional header follows the 4-byte signature and the 20-byte file header; Subsystem is at 68 in both PE32 and PE32+.
        return BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pe + 24 + 68));
    }

    private static Dictionary<string, string> PlistDictionary(string path)
    {
        var dict = XDocument.Load(path).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i + 1 < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            values.Add(dict[i].Value, dict[i + 1].Value);
        }
        return values;
    }
}
