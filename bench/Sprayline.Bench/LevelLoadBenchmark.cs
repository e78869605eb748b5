using System.Diagnostics;
using System.Globalization;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;

namespace Sprayline.Bench;

/// <summary>
/// Preparing gameplay for each shipped level, as the continue button does: the old level destroyed, the new one
/// made from its template, and the first frame after it, where its pieces start (the final lays out its blocks).
/// The save is in memory, so the store's checkpoint at each load costs nothing here.
/// </summary>
public static class LevelLoadBenchmark
{
    // One pass to warm the JIT and the caches a level fills the first time, then the timed ones.
    private const int TimedPasses = 9;

    private sealed class NoHaptics : IHapticsBackend
    {
        public void Pulse(HapticPreset preset)
        {
        }
    }

    public static void Run(TextWriter output)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(TutorialManager.TutorialKey, 1);
        using var host = new HeadlessHost(SpraylineGame.BuildList, store, registerContent: SpraylineGame.RegisterContent,
            services: new HostServices { Haptics = new NoHaptics() });
        if (!host.StepUntil(() => GameManager.gameState == GameState.Menu, 600))
            throw new InvalidOperationException($"the menu did not show; state {GameManager.gameState}");
        var manager = GameManager.Instance ?? throw new InvalidOperationException("no game manager");
        int levels = LevelManager.LevelLength;

        var millis = new double[levels][];
        var names = new string[levels];
        for (int i = 0; i < levels; i++)
            millis[i] = new double[TimedPasses];
        for (int pass = -1; pass < TimedPasses; pass++)
        {
            for (int i = 0; i < levels; i++)
            {
                LevelManager.LevelIndex = i;
                long start = Stopwatch.GetTimestamp();
                manager.RestartLevel();
                host.Step();
                double elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (pass >= 0)
                    millis[i][pass] = elapsed;
                names[i] = LevelManager.CurrentLevelObject?.Name ?? "?";
                if (!host.StepUntil(() => GameManager.gameState == GameState.Menu, 600))
                    throw new InvalidOperationException($"level {i + 1} did not reach the menu; state {GameManager.gameState}");
            }
        }

        output.WriteLine(); // set apart from the figures before it
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level load: prepare gameplay and the first frame after it, {levels} shipped levels, median of {TimedPasses} loads each"));
        var all = new List<double>();
        for (int i = 0; i < levels; i++)
        {
            Array.Sort(millis[i]);
            all.AddRange(millis[i]);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level load {i + 1,2} {names[i],-24}: median {millis[i][TimedPasses / 2],6:F2} ms, worst {millis[i][^1],6:F2} ms"));
        }
        all.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level load all levels: median {all[all.Count / 2]:F2} ms, p99 {all[(int)(all.Count * 0.99)]:F2} ms"));
    }
}
