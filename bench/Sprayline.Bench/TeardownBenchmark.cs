using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Sprayline.Engine;

namespace Sprayline.Bench;

/// <summary>
/// Destroying a level: objects that each run a routine, with as many routines running elsewhere. Stopping
/// an object's routines looks only at its own, so the cost grows with the level, not with the level times
/// every routine; the sizes are printed side by side to show it.
/// </summary>
public static class TeardownBenchmark
{
    private static readonly int[] LevelSizes = { 500, 1000, 2000 };
    private const int Repeats = 15;

    private sealed class Ticker : Behaviour
    {
        protected override void Start() => StartRoutine(Tick());

        private static IEnumerator Tick()
        {
            while (true)
                yield return null;
        }
    }

    public static void Run(TextWriter output)
    {
        var scene = new SceneRecipe("Bench", s =>
        {
            // Routines that outlive the level, as the pooler's and the interface's do.
            var keep = new GameObject("keep");
            for (int i = 0; i < 2000; i++)
            {
                var go = new GameObject("ticker");
                go.AddComponent<Ticker>();
                go.Transform.SetParent(keep.Transform, worldPositionStays: false);
            }
            s.Add(keep);
        });
        using var host = new HeadlessHost(new[] { scene });
        host.Step();

        foreach (int size in LevelSizes)
        {
            var micros = new double[Repeats];
            for (int r = 0; r < Repeats; r++)
            {
                var level = BuildLevel(size);
                host.Step(); // Start runs: every object's routine is going
                long start = Stopwatch.GetTimestamp();
                World.DestroyImmediate(level);
                micros[r] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                host.Step();
            }
            Array.Sort(micros);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level teardown: {size,5} objects with a routine each (2000 more running): median {micros[Repeats / 2] / 1000.0,7:F2} ms"));
        }
    }

    private static GameObject BuildLevel(int objects)
    {
        var root = new GameObject("level");
        for (int group = 0; group < 20; group++)
        {
            var parent = new GameObject("group");
            parent.Transform.SetParent(root.Transform, worldPositionStays: false);
            for (int i = 0; i < objects / 20; i++)
            {
                var go = new GameObject("piece");
                go.AddComponent<Ticker>();
                go.Transform.SetParent(parent.Transform, worldPositionStays: false);
            }
        }
        SceneManager.ActiveScene!.Add(root);
        return root;
    }
}
