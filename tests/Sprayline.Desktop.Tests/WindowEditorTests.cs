using System.Globalization;
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Editor;
using Sprayline.Game.Flow;

namespace Sprayline.Desktop.Tests;

[Collection(HeadlessLayoutCollection.Name)]
public class WindowEditorTests
{
    private const int Width = 1280;
    private const int Height = 720;

    // Tried a few times: the first clicks may land before the window is placed or the level is built.
    private const string EditScript = """
        "$GAME_DOTNET" "$GAME_DLL" --data-dir "$GAME_DATA" --size "$GAME_SIZE" --quit-after 25 --edit "$LEVEL" &
        game=$!
        window=""
        for i in $(seq 1 150); do
          window=$(xdotool search --pid "$game" --name 'Sprayline level editor' 2>/dev/null | head -n 1)
          [ -n "$window" ] && break
          sleep 0.1
        done
        if [ -z "$window" ]; then echo "xdotool: no window" >&2; wait "$game"; exit 90; fi
        tries=0
        while [ "$tries" -lt 12 ] && ! grep -q unproven "$LEVEL"; do
          sleep 0.5
          xdotool mousemove --window "$window" "$TOOL_X" "$TOOL_Y" click 1
          sleep 0.2
          xdotool mousemove --window "$window" "$TRACK_X" "$TRACK_Y" click 1
          sleep 0.2
          xdotool key --window "$window" --delay 60 ctrl+s
          tries=$((tries + 1))
        done
        echo "xdotool: $tries tries"
        kill -TERM "$game" 2>/dev/null
        wait "$game"
        exit 0
        """;

    /// <summary>Where the door tool and a point of the track are, in window pixels, from the same layout run headless.</summary>
    private static ((int X, int Y) Tool, (int X, int Y) Track) Targets(string level)
    {
        var session = new EditorSession(LevelEditor.Open(level));
        using var host = new HeadlessHost(EditorScene.BuildList(session), new MemoryKeyValueStore(), 1, Width, Height, SpraylineGame.RegisterContent);
        host.StepFrames(3);
        var controller = World.FindFirst<EditorController>()!;
        var tool = controller.Panels.Tools.Single(t => t.Tool == "door").Button.GetComponent<RectTransform>()!.ScreenRect.Center;
        var track = Camera.Main!.WorldToScreenPoint(new Vector3(0f, 0f, 30f));
        return (Window(tool), Window(new Vector2(track.X, track.Y)));
    }

    private static (int, int) Window(Vector2 screen) => ((int)MathF.Round(screen.X), (int)MathF.Round(Height - screen.Y));

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    [XdotoolFact]
    public void A_door_placed_with_clicks_in_the_editor_window_is_saved_to_a_file_the_checker_accepts()
    {
        using var temp = new TempFolder();
        string level = Path.Combine(temp.Path, "my-level.json");
        File.Copy(Path.Combine(SourceTree.Root, "src", "Sprayline.Game", "content", "levels", "01-sunny-street.json"), level);
        int doors = File.ReadAllText(level).Split("\"door\"").Length;
        var (tool, track) = Targets(level);

        var run = ProgramRun.Start(XvfbRun.Path!,
            ["-n", XvfbRun.FreeServerNumber(), "-s", "-screen 0 1600x900x24", "sh", "-c", EditScript],
            new Dictionary<string, string?>
            {
                ["GAME_DOTNET"] = ProgramRun.DotnetHost,
                ["GAME_DLL"] = ProgramRun.ProgramDll,
                ["GAME_DATA"] = Path.Combine(temp.Path, "data"),
                ["GAME_SIZE"] = $"{Width}x{Height}",
                ["LEVEL"] = level,
                ["TOOL_X"] = Text(tool.X),
                ["TOOL_Y"] = Text(tool.Y),
                ["TRACK_X"] = Text(track.X),
                ["TRACK_Y"] = Text(track.Y),
            });

        string report = $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}";
        Assert.True(run.ExitCode == 0, report);
        string saved = File.ReadAllText(level);
        Assert.True(saved.Split("\"door\"").Length > doors, $"no door was added\n{report}");
        Assert.Contains("\"unproven\": true", saved, StringComparison.Ordinal);
        Assert.Empty(LevelCheck.CheckFile(level));
        // The editor played on a save of its own: the data folder holds no save of the player's.
        Assert.False(File.Exists(Path.Combine(temp.Path, "data", "save.db")));
    }
}
