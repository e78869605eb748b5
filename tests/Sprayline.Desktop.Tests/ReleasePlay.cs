using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Desktop.Tests;

/// <summary>What the release tests do with a published build's program (trimmed or Native AOT), as a player would, under Xvfb.</summary>
public static class ReleasePlay
{
    private const uint DebugButtonBlue = 0x3D8BFD;

    // No dotnet on PATH and no runtime to fall back on: the folder must carry its own, or need none.
    public static readonly IReadOnlyDictionary<string, string?> WithoutDotnet = new Dictionary<string, string?>
    {
        ["PATH"] = "/usr/bin:/bin",
        ["DOTNET_ROOT"] = "/nonexistent/no-dotnet-here",
        ["DOTNET_HOST_PATH"] = null,
        ["DOTNET_ROOT_X64"] = null,
    };

    /// <summary>Level 1 played to its end by the built-in player, then the game stopped by SIGTERM, as a session would stop it.</summary>
    public static void PlaysLevelOneThrough(string program)
    {
        using var temp = new TempFolder();
        string data = Path.Combine(temp.Path, "data");
        string shot = Path.Combine(temp.Path, "played.png");
        // Stopped as soon as level 1 is reported complete (some 45 s in).
        const string script = """
            "$GAME" --autoplay --data-dir "$GAME_DATA" --seed 7 --quit-after 200 --screenshot "$GAME_SHOT" &
            game=$!
            for i in $(seq 1 1900); do
              grep -q '"level_completed","level":1' "$GAME_DATA/analytics.jsonl" 2>/dev/null && break
              kill -0 "$game" 2>/dev/null || break
              sleep 0.1
            done
            kill -TERM "$game" 2>/dev/null
            wait "$game"
            """;

        var run = ProgramRun.Start(XvfbRun.Path!,
            ["-n", XvfbRun.FreeServerNumber(), "-s", "-screen 0 1280x1024x24", "sh", "-c", script],
            new Dictionary<string, string?>(WithoutDotnet) { ["GAME"] = program, ["GAME_DATA"] = data, ["GAME_SHOT"] = shot },
            timeout: TimeSpan.FromMinutes(4));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");
        Assert.DoesNotContain("[Error]", run.Output + run.Error, StringComparison.Ordinal);
        string analytics = File.ReadAllText(Path.Combine(data, JsonLinesAnalyticsSink.FileName));
        Assert.True(analytics.Contains($"\"event\":\"{PublisherSdk.LevelCompletedEvent}\",\"level\":1", StringComparison.Ordinal),
            $"level 1 was not completed:\n{analytics}");
        Assert.True(PngImage.Load(shot).DistinctColors() > 300, "the last frame looks blank");
    }

    /// <summary>
    /// F1 in a --dev game opens the debug panel with every entry, in declaration order, and a button runs its entry:
    /// the panel reads them by reflection, which a trimmed or ahead-of-time build must keep.
    /// </summary>
    public static void KeepsEveryEntryOfTheDebugPanel(string program)
    {
        using var temp = new TempFolder();
        string data = Path.Combine(temp.Path, "data");
        string shot = Path.Combine(temp.Path, "debug.png");
        // At 540 x 960 AddMoney_5K's button, the fifth entry, is 61 % of the way down. Pressed, it closes the panel;
        // F1 opens it again for the last frame's picture.
        const string script = """
            "$GAME" --dev --size 540x960 --data-dir "$GAME_DATA" --seed 7 --quit-after 8 --screenshot "$GAME_SHOT" &
            game=$!
            window=""
            for i in $(seq 1 100); do
              window=$(xdotool search --pid "$game" --name '^Sprayline$' 2>/dev/null | head -n 1)
              [ -n "$window" ] && break
              sleep 0.1
            done
            if [ -z "$window" ]; then echo "xdotool: no window" >&2; wait "$game"; exit 90; fi
            sleep 1.5
            xdotool mousemove --window "$window" 100 100
            xdotool windowfocus "$window" 2>/dev/null
            sleep 0.3
            xdotool key F1
            sleep 0.8
            xdotool mousemove --window "$window" 270 583 mousedown 1
            sleep 0.15
            xdotool mouseup 1
            sleep 0.8
            xdotool key F1
            wait "$game"
            """;

        var run = ProgramRun.Start(XvfbRun.Path!,
            ["-n", XvfbRun.FreeServerNumber(), "-s", "-screen 0 1280x1024x24", "sh", "-c", script],
            new Dictionary<string, string?>(WithoutDotnet) { ["GAME"] = program, ["GAME_DATA"] = data, ["GAME_SHOT"] = shot });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");
        Assert.Contains("Debug options (F1): ResetSaveData, HardRestart, JumpToLevel, ReloadCurrentLevel, AddMoney_5K, AddMoney_500K.",
            run.Output, StringComparison.Ordinal);
        // Trimmed away, the panel would be empty: its buttons' blue covers a good part of the window.
        int blue = PngImage.Load(shot).Find(DebugButtonBlue, tolerance: 8).Count;
        Assert.True(blue > 100_000, $"only {blue} pixels of the debug panel's buttons: its entries are missing");
        using var save = SqliteKeyValueStore.Open(Path.Combine(data, DesktopHost.SaveFileName));
        Assert.Equal(100f + 5000f, save.GetFloat(PlayerStats.MoneyKey));
    }
}
