using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Flow;
using Xunit.Abstractions;

namespace Sprayline.Game.Tests.DevTools;

/// <summary>
/// Runs kept under tests/Sprayline.Game.Tests/Replays/, each replayed to the end state it recorded: a change that
/// makes the game play otherwise shows here, with the first frame that went another way. After a change meant to
/// alter play (a level or the configuration retuned, the built-in player changed), record them again with
/// <c>SPRAYLINE_RERECORD_REPLAYS=1 dotnet test tests/Sprayline.Game.Tests.DevTools --filter KeptReplayTests</c>.
/// </summary>
public sealed class KeptReplayTests(ITestOutputHelper output) : GameFixture
{
    private const string RerecordVariable = "SPRAYLINE_RERECORD_REPLAYS";

    public static TheoryData<string> Runs => new() { "first-launch", "three-levels", "returning-player", "casual-player" };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_kept_replay_plays_to_the_end_state_it_recorded(string name)
    {
        string path = Path.Combine(Folder, name + ".replay");
        if (Environment.GetEnvironmentVariable(RerecordVariable) == "1")
            Record(name, path);

        var replay = ReplayFile.Read(path);
        var result = ReplayRun.PlayHeadless(replay);

        output.WriteLine(result.EndState);
        // The version moves with every commit; the level files and the configuration only when play may change.
        var content = result.Mismatches.Where(line => !line.StartsWith("recorded with version", StringComparison.Ordinal)).ToList();
        Assert.True(content.Count == 0, $"{name}: recorded against other content, record again ({RerecordVariable}=1):\n{string.Join("\n", content)}");
        Assert.Null(replay.CutShort);
        Assert.True(result.Divergence is null, $"{name}: {result.Divergence}");
        Assert.Equal(result.RecordedEndState, result.EndState);
    }

    private void Record(string name, string path)
    {
        var (seed, levels, save, skill) = name switch
        {
            // A fresh install: the tutorial's pages on the first level.
            "first-launch" => (11, 2, Array.Empty<SavedValue>(), AutoPlayerSkill.Good),
            "three-levels" => (3, 3, AutoplayRecording.PastTutorial(), AutoPlayerSkill.Good),
            // Further on, with money to spend on upgrades between the levels.
            "returning-player" => (23, 2, AutoplayRecording.PastTutorial(
                new SavedValue(LevelManager.LevelKey, SavedValueKind.Int, 6, 0f, null),
                new SavedValue(PlayerStats.MoneyKey, SavedValueKind.Float, 0, 2500f, null)), AutoPlayerSkill.Good),
            // A newcomer's play: late, off the mark, hit by what the good player avoids.
            "casual-player" => (31, 2, AutoplayRecording.PastTutorial(), AutoPlayerSkill.Casual),
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, "not a kept run"),
        };
        using (var file = File.Create(path))
            AutoplayRecording.Record(file, seed, levels, save, skill);
        Application.Reset();
        output.WriteLine($"recorded {path} again ({new FileInfo(path).Length} bytes)");
    }

    private static string Folder
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Sprayline.sln")))
                    return Path.Combine(folder.FullName, "tests", "Sprayline.Game.Tests", "Replays");
            }
            throw new DirectoryNotFoundException($"no Sprayline.sln above '{AppContext.BaseDirectory}'");
        }
    }
}
