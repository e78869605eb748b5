using System.Text.Json.Nodes;

namespace Sprayline.Desktop.Tests;

/// <summary>--check-levels run as the program, with no display at all: it must not need one.</summary>
public class CheckLevelsTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private static string ShippedFolder => Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramDll)!, "content", "levels");

    private static ProgramRun Check(params string[] files) =>
        ProgramRun.Start(ProgramRun.DotnetHost, [ProgramRun.ProgramDll, "--check-levels", .. files], NoDisplay);

    [Fact]
    public void The_shipped_levels_are_sound()
    {
        var run = Check();

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Equal("", run.Error);
        int shipped = Directory.GetFiles(ShippedFolder, "*.json").Length;
        Assert.True(shipped >= 2);
        Assert.Contains($"{shipped} level files checked, 0 faults.", run.Output);
    }

    [Fact]
    public void A_broken_copy_fails_with_every_fault_named_by_file_piece_and_field()
    {
        using var temp = new TempFolder();
        string source = Directory.GetFiles(ShippedFolder, "*.json").Order(StringComparer.Ordinal).First();
        var level = JsonNode.Parse(File.ReadAllText(source))!;
        var pieces = level["pieces"]!.AsArray();
        int firstProp = pieces.Select((p, i) => (p, i)).First(x => (string?)x.p!["type"] == "prop").i;
        int lastProp = pieces.Select((p, i) => (p, i)).Last(x => (string?)x.p!["type"] == "prop").i;
        pieces[firstProp]!["mesh"] = "cub";
        pieces[lastProp]!["at"] = new JsonArray(1, 2);
        string broken = Path.Combine(temp.Path, "broken.json");
        File.WriteAllText(broken, level.ToJsonString());

        var run = Check(broken, source);

        Assert.Equal(1, run.ExitCode);
        string[] lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The later piece keeps its own index although the earlier one was set aside to find it.
        Assert.Equal(
        [
            $"{broken}: field 'pieces[{firstProp}].mesh' (a prop piece): 'cub' is not one of cube, sphere, cylinder, capsule, plane, cone",
            $"{broken}: field 'pieces[{lastProp}].at' (a prop piece): expected [x, y, z], found 2 number(s)",
            $"{source}: sound",
            "2 level files checked, 2 faults.",
        ], lines);
    }

    [Theory]
    [InlineData("missing.json", "does not exist")]
    [InlineData("folder.json", "is a folder, not a file")]
    [InlineData("empty.json", "is empty")]
    [InlineData("text.json", "not valid JSON")]
    public void A_file_that_cannot_be_read_is_a_fault_that_names_it(string name, string reason)
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(Path.Combine(temp.Path, "folder.json"));
        File.WriteAllText(Path.Combine(temp.Path, "empty.json"), "");
        File.WriteAllText(Path.Combine(temp.Path, "text.json"), "not a level");
        string path = Path.Combine(temp.Path, name);

        var run = Check(path);

        Assert.Equal(1, run.ExitCode);
        Assert.StartsWith($"{path}: ", run.Output);
        Assert.Contains(reason, run.Output);
        Assert.Contains("1 level file checked, 1 fault.", run.Output);
    }
}
