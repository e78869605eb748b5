/*
 * Measures what a replay recorder adds to a headless game, then how fast the recording plays back.
 * Recording and playback share one temporary file, so recording must finish and close it before
 * playback reads it. While recording, a frame's cost comes in two halves: the callback run inside
 * the host's step times the recorder's begin call, and the loop times the end call after the step
 * and adds the two. The simulation between them is left out of the figures.
 */
using System.Diagnostics;
using System.Globalization;
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Flow;

namespace Sprayline.Bench;

/// <summary>
/// What recording a run costs: the built-in player plays three levels headless while a replay is written to a real
/// file; each frame's recorder calls are timed and their bytes counted, plain frames apart from the ones that end a
/// second (scene hash, compression, flush). Then the file's size, and how fast it replays headless.
/// </summary>
public static class ReplayBenchmark
{
    private const int Levels = 3;
    /// <summary>
    /// Frames played before times and bytes count. They are still recorded, so they are part of the
    /// file size and the minutes of play.
    /// </summary>
    private const int WarmUpFrames = 300;

    public static void Run(TextWriter output)
    {
        string path = Path.Combine(Path.GetTempPath(), $"sprayline-bench-{Environment.ProcessId}.replay");
        try
        {
            Record(output, path);
            Replay(output, path);
        }
        finally
        {
            // Runs after a failure too; by then the recording's stream has been disposed, so the
            // file is no longer held open.
            File.Delete(path);
        }
    }

    private static void Record(TextWriter output, string path)
    {
        var store = MemoryKeyValueStore.From(AutoplayRecording.PastTutorial());
        var header = ReplayContent.HeaderFor(store, GameRandom.DefaultSeed, Screen.DefaultWidth, Screen.DefaultHeight);
        using var host = new HeadlessHost(SpraylineGame.BuildList, store, registerContent: SpraylineGame.RegisterContent,
            services: new HostServices { RethrowCallbackExceptions = false });
        // A buffer size of 1 turns off the stream's own buffering, so the recorder's writes reach
        // the file inside the timed call and its length shows at once that a chunk went out.
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1);
        using var recorder = new ReplayRecorder(file, header, leaveOpen: true);
        var player = new AutoPlayer();
        var plain = new List<double>(20_000);
        var chunked = new List<double>(400);
        // Carries the begin call's ticks from the callback to the loop, which adds them to the
        // same frame's end call.
        long begin = 0;
        long bytes = 0;
        long frames = 0;
        host.BeforeFrame = input =>
        {
            // The input is filled before the clock starts, so the player's thinking isn't charged
            // to the recorder, and before the begin call, which is handed that input.
            player.Fill(input);
            long start = Stopwatch.GetTimestamp();
            long before = GC.GetAllocatedBytesForCurrentThread();
            recorder.BeginFrame(host.FrameSeconds, input);
            // Here the count is of finished frames, so the 301st sees 300 and is the first
            // counted; the loop's test after its increment, 301 > 300, picks the same frame.
            bytes += frames >= WarmUpFrames ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
            begin = Stopwatch.GetTimestamp() - start;
        };
        int done = 0;
        int index = LevelManager.LevelIndex;
        while (done < Levels)
        {
            host.Step();
            long flushedBefore = file.Length;
            long start = Stopwatch.GetTimestamp();
            long before = GC.GetAllocatedBytesForCurrentThread();
            recorder.EndFrame();
            long after = GC.GetAllocatedBytesForCurrentThread();
            double micros = (Stopwatch.GetTimestamp() - start + begin) * 1e6 / Stopwatch.Frequency;
            if (++frames > WarmUpFrames)
            {
                // A file that grew during the end call marks a frame that wrote out a chunk; its
                // time goes in a separate list so these rarer frames don't blur the plain median.
                bytes += after - before;
                (file.Length != flushedBefore ? chunked : plain).Add(micros);
            }
            // A change of level index counts as one level done. Nothing else ends the loop, so a
            // player that stops advancing would keep it running.
            if (LevelManager.LevelIndex != index)
            {
                index = LevelManager.LevelIndex;
                done++;
            }
        }
        var hashTimes = new List<double>(100);
        // Timed on the scene the run ended in, outside the recorded frames, so it adds nothing to
        // their times or bytes.
        for (int i = 0; i < 100; i++)
        {
            long start = Stopwatch.GetTimestamp();
            SceneHash.Compute();
            hashTimes.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
        int objects = CountObjects();
        recorder.Finish(ReplayEndState.Describe());
        file.Flush();
        host.BeforeFrame = null;

        double minutes = frames * (double)host.FrameSeconds / 60;
        output.WriteLine();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay recording: {Levels} levels by the built-in player, {frames} frames ({minutes:0.0} min of play), {frames - WarmUpFrames} timed"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  a plain frame's recorder calls: median {Percentile(plain, 0.5):0.00} us, p99 {Percentile(plain, 0.99):0.00} us ({plain.Count} frames)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  a frame ending a second (scene hash, deflate, flush): median {Percentile(chunked, 0.5):0.0} us, p99 {Percentile(chunked, 0.99):0.0} us, worst {Percentile(chunked, 1):0.0} us ({chunked.Count} frames)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  of which the scene hash alone: median {Percentile(hashTimes, 0.5):0.0} us over {objects} objects; bytes allocated by the recorder after warm-up: {bytes}"));
        // Read after the finish and flush, so the closing data is in the size.
        long size = new FileInfo(path).Length;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  file: {size} bytes, {size / (double)frames:0.00} a frame, {size / minutes / 1024:0.0} KiB a minute of play"));
    }

    private static void Replay(TextWriter output, string path)
    {
        // Reading the file stays outside the clock; booting the game falls inside it.
        var replay = ReplayFile.Read(path);
        long start = Stopwatch.GetTimestamp();
        var result = ReplayRun.PlayHeadless(replay);
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay headless: {result.Frames} frames in {seconds:0.00} s ({result.Frames / seconds:0} frames a second, boot included); {(result.WentAsRecorded ? "as recorded" : "DIVERGED: " + result.Divergence)}"));
    }

    private static int CountObjects()
    {
        int count = 0;
        var scenes = SceneManager.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            foreach (var root in scenes[s].Roots)
                count += CountTree(root.Transform);
        }
        return count;
    }

    private static int CountTree(Transform transform)
    {
        // Starts at one for the node itself, so a root with two childless children gives 3.
        int count = 1;
        for (int i = 0; i < transform.ChildCount; i++)
            count += CountTree(transform.GetChild(i));
        return count;
    }

    private static double Percentile(List<double> values, double share)
    {
        if (values.Count == 0)
            return double.NaN;
        // Sorts the caller's list in place, losing frame order. Share 1 gives the largest value;
        // 0.5 of 100 values gives index 49, as 49.5 is cut down.
        values.Sort();
        return values[Math.Min(values.Count - 1, (int)(share * (values.Count - 1)))];
    }
}
