/*
 * Plays each lengthened level in a fresh headless host, and through the render benchmark when
 * drawn figures are wanted, then prints how the cost grows with length. Run makes a temporary
 * content folder and hands one register callback to both measurements, so an index into Copies is
 * also the index of the level they play. Headless times the reloads first, then starts a run,
 * warms it up and times its frames. Its phase breakdown is left in the static LastPhases, which
 * Run copies before the next call overwrites it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;

namespace Sprayline.Bench;

/// <summary>
/// A frame's cost against a level's length: the busiest level with its pieces laid down 1, 2, 5 and 20 times
/// along a longer track, the runner kept near the start under a swaying finger with the gun at its fastest.
/// Prints the load time, the headless frame (engine and game) and, with a display, the drawn frame and its
/// draw calls for each. The levels are measured turn about, a few rounds, and the median of the rounds kept.
/// </summary>
public static class LengthBenchmark
{
    /// <summary>
    /// The first entry is the baseline: the printed ratios divide by the median at index 0, so its
    /// own line reads 1.00 x.
    /// </summary>
    private static readonly int[] Copies = [1, 2, 5, 20];
    private const int Rounds = 3;
    private const int LoadPasses = 5;
    private const int WarmUpFrames = 240;
    private const int TimedFrames = 600;
    private const float LoopBackZ = 100f;

    public static void Run(TextWriter output, bool drawn)
    {
        string root = LongLevels.MakeContent();
        try
        {
            Action register = () => LongLevels.Register(root, Copies);
            var load = new List<double>[Copies.Length];
            var headless = new List<double>[Copies.Length];
            var headlessP99 = new List<double>[Copies.Length];
            var frame = new List<double>[Copies.Length];
            var calls = new double[Copies.Length];
            var meshes = new int[Copies.Length];
            var phases = new string[Copies.Length];
            long headlessBytes = 0, drawnBytes = 0;
            for (int i = 0; i < Copies.Length; i++)
            {
                load[i] = [];
                headless[i] = [];
                headlessP99[i] = [];
                frame[i] = [];
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"length: {LongLevels.BaseFile} with its pieces {string.Join(", ", Copies)} times; {TimedFrames} frames after {WarmUpFrames}, the runner kept within {LoopBackZ:0} m of the start; median of {Rounds} alternated rounds"));
            // With rounds outside and lengths inside, a slow spell of the machine is spread over
            // the lengths instead of falling on one.
            for (int round = 0; round < Rounds; round++)
            {
                for (int i = 0; i < Copies.Length; i++)
                {
                    var (loadMs, median, p99, bytes, count) = Headless(i, register);
                    load[i].Add(loadMs);
                    headless[i].Add(median);
                    headlessP99[i].Add(p99);
                    meshes[i] = count;
                    phases[i] = LastPhases;
                    headlessBytes += bytes;
                    if (drawn)
                    {
                        var result = RenderBenchmark.MeasureGame(i, 540, 960, register);
                        frame[i].Add(result.Median(4));
                        calls[i] = result.DrawCalls;
                        drawnBytes += result.Allocated;
                    }
                }
            }
            for (int i = 0; i < Copies.Length; i++)
            {
                string line = string.Create(CultureInfo.InvariantCulture,
                    $"length x{Copies[i],-2}: {meshes[i],6} meshes, load {Median(load[i]),7:F2} ms, headless frame median {Median(headless[i]),7:F1} us (p99 {Median(headlessP99[i]),7:F1} us, {Median(headless[i]) / Median(headless[0]):F2} x)");
                if (drawn)
                {
                    line += string.Create(CultureInfo.InvariantCulture,
                        $", drawn frame 540x960 median {Median(frame[i]),6:F2} ms ({Median(frame[i]) / Median(frame[0]):F2} x), {calls[i]:F0} draw calls");
                }
                output.WriteLine(line);
                output.WriteLine($"  us a frame by phase:{phases[i]}");
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"length: {headlessBytes} bytes allocated in the headless frames{(drawn ? $", {drawnBytes} in the drawn ones" : "")}"));
        }
        finally
        {
            LongLevels.Delete(root);
        }
    }

    private static (double LoadMs, double MedianMicros, double P99Micros, long Bytes, int Meshes) Headless(int level, Action register)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(TutorialManager.TutorialKey, 1);
        store.SetInt(LevelManager.LevelKey, level);
        using var host = new HeadlessHost(SpraylineGame.BuildList, store, registerContent: register);
        if (!host.StepUntil(() => GameManager.gameState == GameState.Menu, 600))
            throw new InvalidOperationException($"the menu did not show; state {GameManager.gameState}");
        var manager = GameManager.Instance ?? throw new InvalidOperationException("no game manager");
        var loads = new double[LoadPasses];
        // Pass -1 reloads the level without keeping the time, so first-time costs such as JIT
        // compilation stay out; passes 0 to 4 fill loads. The time covers the restart and one
        // frame, not the wait for the menu.
        for (int pass = -1; pass < LoadPasses; pass++)
        {
            long start = Stopwatch.GetTimestamp();
            manager.RestartLevel();
            host.Step();
            if (pass >= 0)
                loads[pass] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (!host.StepUntil(() => GameManager.gameState == GameState.Menu, 600))
                throw new InvalidOperationException($"the level did not reach the menu; state {GameManager.gameState}");
        }
        int meshes = MeshRenderer.Active.Count;

        var player = GameBench.StartRun(host, out var centre);
        player.weaponController!.fireRate = WeaponController.MinFireRate;
        var micros = new double[TimedFrames];
        var phaseTicks = new long[Enum.GetValues<FramePhase>().Length];
        long phaseStart = 0;
        // The probe charges no time to Render, so starting on it makes the first call only set
        // phaseStart, rather than add the time since timestamp 0.
        var current = FramePhase.Render;
        // Each call closes the phase that was running and opens the one passed in: a phase entered
        // at tick 100 and followed by another at 130 gains 30 ticks.
        Action<FramePhase> probe = phase =>
        {
            long now = Stopwatch.GetTimestamp();
            if (current != FramePhase.Render)
                phaseTicks[(int)current] += now - phaseStart;
            phaseStart = now;
            current = phase;
        };
        long before = 0;
        for (int frame = 0; frame < WarmUpFrames + TimedFrames; frame++)
        {
            int timed = frame - WarmUpFrames;
            // Frame 240 gives timed 0: the probe and the allocation count start there, which
            // leaves the warm-up out of both.
            if (timed == 0)
            {
                FrameLoop.PhaseProbe = probe;
                before = GC.GetAllocatedBytesForCurrentThread();
            }
            long start = Stopwatch.GetTimestamp();
            GameBench.Sway(host, centre, frame);
            if (timed >= 0)
                micros[timed] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            var runner = player.Transform;
            // Past 100 m the runner goes back to z 0 with x and y kept, so each length is measured
            // over the same stretch. The move falls outside the frame's timing.
            if (runner.Position.Z > LoopBackZ)
                runner.Position = new Vector3(runner.Position.X, runner.Position.Y, 0f);
        }
        // Read before the phase text is built, so those strings are not counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The probe is static: left set, it would go on running in the drawn measurement and the
        // next level's warm-up.
        FrameLoop.PhaseProbe = null;
        LastPhases = new string(' ', 0);
        for (int p = 0; p < phaseTicks.Length; p++)
        {
            // Ticks become microseconds, then a mean over the timed frames: at 10,000,000 ticks a
            // second, 60,000 ticks are 6,000 us, or 10 us a frame. Phases under 1 us are left out
            // of the text.
            double us = phaseTicks[p] * 1e6 / Stopwatch.Frequency / TimedFrames;
            if (us >= 1)
                LastPhases += string.Create(CultureInfo.InvariantCulture, $" {(FramePhase)p} {us:F0}");
        }
        // A run that ended early would have timed frames of another state, so it is rejected
        // instead of reported.
        if (GameManager.gameState != GameState.InGame)
            throw new InvalidOperationException($"the run ended early; state {GameManager.gameState}");
        // Sorting makes the indexes below ranks: loads[2] and micros[300] are the medians,
        // micros[594] the p99.
        Array.Sort(micros);
        Array.Sort(loads);
        return (loads[LoadPasses / 2], micros[TimedFrames / 2], micros[(int)(TimedFrames * 0.99)], bytes, meshes);
    }

    /// <summary>The mean microseconds a frame spent in each phase, in the last level played.</summary>
    private static string LastPhases = "";

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. An even count gives the upper of the two
    /// middle values, and an empty list throws, so the frame lists are read only when drawn is set.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
