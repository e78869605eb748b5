using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Flow;
using Xunit.Abstractions;

namespace Sprayline.Game.Tests.DevTools;

/// <summary>
/// Runs recorded as their seed and input and played back: the built-in player's runs come out the same, frame for
/// frame; a replay cut anywhere plays up to the cut; one played on other content or another input says so.
/// </summary>
public sealed class ReplayTests(ITestOutputHelper output) : GameFixture
{
    [Fact]
    public void The_built_in_players_run_through_three_levels_replays_headless_to_the_same_end_state_and_hash()
    {
        // Room enough from the start: a growing stream would count as the recorder's bytes.
        using var file = new MemoryStream(1 << 20);
        long recorderBytes = 0;
        long measured = 0;
        string recorded = AutoplayRecording.Record(file, seed: 3, levels: 3, AutoplayRecording.PastTutorial(), onRecorderCall: (frame, bytes) =>
        {
            // The first seconds warm the compressor and the hash up; from then on, recording allocates nothing.
            if (frame <= 300)
                return;
            recorderBytes += bytes;
            measured++;
        });
        Application.Reset();

        var replay = ReplayFile.Read(file.ToArray());
        var result = ReplayRun.PlayHeadless(replay);

        output.WriteLine($"{replay.FrameCount} frames, {file.Length} bytes ({file.Length / (double)replay.FrameCount:0.00} a frame)");
        output.WriteLine(result.EndState);
        Assert.Null(replay.CutShort);
        Assert.Empty(result.Mismatches);
        Assert.Null(result.Divergence);
        Assert.Equal(recorded, result.EndState);
        Assert.Equal(recorded, result.RecordedEndState);
        Assert.StartsWith("level 4 ", recorded, StringComparison.Ordinal);
        Assert.True(measured > 5000, $"only {measured} frames measured");
        Assert.Equal(0, recorderBytes);
    }

    [Fact]
    public void A_replay_cut_at_any_byte_plays_up_to_the_cut_and_says_so()
    {
        using var file = new MemoryStream();
        string recorded = AutoplayRecording.Record(file, seed: 5, levels: 1, AutoplayRecording.PastTutorial());
        Application.Reset();
        byte[] whole = file.ToArray();
        long wholeFrames = ReplayFile.Read(whole).FrameCount;
        var random = new Random(29);
        int headerEnd = HeaderEnd(whole);

        for (int i = 0; i < 4; i++)
        {
            // Past the header: a cut before it leaves nothing to play.
            int cut = random.Next(headerEnd, whole.Length - 1);
            var replay = ReplayFile.Read(whole[..cut]);
            Assert.NotNull(replay.CutShort);
            Assert.Contains($"stops after frame {replay.FrameCount}", replay.CutShort, StringComparison.Ordinal);
            Assert.InRange(replay.FrameCount, 0, wholeFrames - 1);

            var result = ReplayRun.PlayHeadless(replay);
            output.WriteLine($"cut at byte {cut} of {whole.Length}: {result.Frames} frames; {result.CutShort}");
            Assert.Equal(replay.FrameCount, result.Frames);
            Assert.Null(result.Divergence);
            Assert.Null(result.RecordedEndState);
        }
        Assert.NotEqual("", recorded);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(17)]
    public void A_file_cut_before_its_header_or_not_a_replay_is_refused_with_a_reason(int keep)
    {
        using var file = new MemoryStream();
        using (var recorder = new ReplayRecorder(file, Header(), leaveOpen: true))
            recorder.Finish("end");
        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(file.ToArray()[..keep]));
        Assert.Matches("not a Sprayline replay|cut before its header|damaged before its header", error.Message);
        Assert.Equal("not a Sprayline replay", Assert.Throws<ReplayFormatException>(() => ReplayFile.Read("{\"level\": 1}"u8.ToArray())).Message);
    }

    [Fact]
    public void A_replay_that_goes_another_way_names_the_first_frame_that_differs()
    {
        using var file = new MemoryStream();
        AutoplayRecording.Record(file, seed: 5, levels: 1, AutoplayRecording.PastTutorial());
        Application.Reset();
        var replay = ReplayFile.Read(file.ToArray());
        // Another seed: the same taps and drags meet another game from the first random draw on.
        var other = replay.WithHeader(replay.Header with { Seed = 6 });

        var result = ReplayRun.PlayHeadless(other);

        output.WriteLine(result.Divergence);
        Assert.NotNull(result.Divergence);
        Assert.Matches(@"^(frame \d+ \(\d+\.\d\d s\) went another way|the checkpoint at frame \d+)", result.Divergence);
        Assert.False(result.WentAsRecorded);
    }

    [Fact]
    public void A_run_with_the_developer_aids_replays_with_them_as_its_header_says()
    {
        // F1 opens the debug panel only with the aids on: the same keys play otherwise without them.
        using var file = new MemoryStream();
        var store = MemoryKeyValueStore.From(AutoplayRecording.PastTutorial());
        var header = ReplayContent.HeaderFor(store, 8, Screen.DefaultWidth, Screen.DefaultHeight, developerMode: true);
        using (var host = new HeadlessHost(SpraylineGame.BuildList, store, 8, registerContent: SpraylineGame.RegisterContent,
            services: new HostServices { DeveloperMode = true, RethrowCallbackExceptions = false }))
        using (var recorder = new ReplayRecorder(file, header, leaveOpen: true))
        {
            var player = new AutoPlayer();
            host.BeforeFrame = input =>
            {
                player.Fill(input);
                recorder.BeginFrame(host.FrameSeconds, input);
            };
            for (int frame = 1; frame <= 600; frame++)
            {
                if (frame is 300 or 420)
                    host.PressKey(Key.F1);
                if (frame is 301 or 421)
                    host.ReleaseKey(Key.F1);
                host.Step();
                recorder.EndFrame();
            }
            recorder.Finish(ReplayEndState.Describe());
            host.BeforeFrame = null;
        }
        var replay = ReplayFile.Read(file.ToArray());
        Assert.True(replay.Header.DeveloperMode);

        var asRecorded = ReplayRun.PlayHeadless(replay);
        var without = ReplayRun.PlayHeadless(replay.WithHeader(replay.Header with { DeveloperMode = false }));

        output.WriteLine(without.Divergence);
        Assert.Null(asRecorded.Divergence);
        Assert.Equal(asRecorded.RecordedEndState, asRecorded.EndState);
        // The aids show more than the panel (the frame counter too): it goes otherwise by the first F1 at the latest.
        Assert.NotNull(without.Divergence);
        var first = System.Text.RegularExpressions.Regex.Match(without.Divergence, @"^frame (\d+) ");
        Assert.True(first.Success && int.Parse(first.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) <= 301, without.Divergence);
    }

    [Fact]
    public void A_replay_recorded_against_other_content_says_which_at_once()
    {
        var current = ReplayContent.Current();
        var levels = current.LevelFiles.ToList();
        levels[2] = levels[2] with { Hash = "0000" };
        levels.RemoveAt(0);
        levels.Add(new ReplayContentFile("99-gone.json", "ab"));
        var recorded = current with
        {
            GameVersion = "0.0.1",
            LevelFiles = levels,
            Configuration = current.Configuration with { Hash = "ff" },
        };

        var lines = recorded.DifferencesFrom(current);

        Assert.Equal(
        [
            $"recorded with version 0.0.1, this is {current.GameVersion}",
            $"recorded against another configuration ({current.Configuration.Name})",
            $"recorded against another {current.LevelFiles[2].Name}",
            "recorded with level file 99-gone.json, which is not here",
            $"level file {current.LevelFiles[0].Name} is new since the recording",
        ], lines);
        Assert.Empty(current.DifferencesFrom(current));
    }

    [Fact]
    public void The_replay_plays_on_a_save_of_its_own_made_from_its_header()
    {
        var save = AutoplayRecording.PastTutorial(new SavedValue(PlayerStats.MoneyKey, SavedValueKind.Float, 0, 4321f, null));
        var header = Header() with { StartSave = save };
        using var file = new MemoryStream();
        using (var recorder = new ReplayRecorder(file, header, leaveOpen: true))
            recorder.Finish("end");
        var replay = ReplayFile.Read(file.ToArray());

        using var store = ReplayRun.Boot(replay, new HostServices());

        Assert.Equal(4321f, store.GetFloat(PlayerStats.MoneyKey));
        Assert.Equal(save, store.ReadAll());
        Assert.Same(store, Prefs.Store);
    }

    private static ReplayHeader Header() => ReplayContent.HeaderFor(new MemoryKeyValueStore(), 1, 540, 960);

    // Where the header record ends in the file: the compressed bytes up to it, found by cutting until it reads.
    private static int HeaderEnd(byte[] whole)
    {
        for (int cut = ReplayFormat.Magic.Length + 1; cut < whole.Length; cut += 16)
        {
            try
            {
                ReplayFile.Read(whole[..cut]);
                return cut;
            }
            catch (ReplayFormatException)
            {
            }
        }
        return whole.Length;
    }
}
