using System.Diagnostics;
using System.Globalization;
using Sprayline.Engine;

namespace Sprayline.Bench;

/// <summary>The engine's own cost of a frame: many live behaviours whose Update does nothing.</summary>
public static class EngineFrameBenchmark
{
    private const int Behaviours = 2000;
    // The JIT promotes hot code to its optimised tier only after a quiet spell, so warm up by time.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    private const int TimedFrames = 600;

    private sealed class Idle : Behaviour
    {
        protected override void Update()
        {
        }
    }

    public static void Run(TextWriter output)
    {
        var scene = new SceneRecipe("Bench", s =>
        {
            // A tree like a level's: groups of objects under a few roots.
            for (int root = 0; root < 20; root++)
            {
                var group = new GameObject("group");
                for (int i = 0; i < Behaviours / 20; i++)
                {
                    var go = new GameObject("idle");
                    go.AddComponent<Idle>();
                    go.Transform.SetParent(group.Transform, worldPositionStays: false);
                }
                s.Add(group);
            }
        });
        using var host = new HeadlessHost(new[] { scene });
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed < WarmUp)
            host.Step();
        if (World.UpdateListCount != Behaviours)
            throw new InvalidOperationException($"expected {Behaviours} live behaviours, found {World.UpdateListCount}");

        var micros = new double[TimedFrames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < TimedFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(micros);

        output.WriteLine($"engine frame: {Behaviours} active behaviours with an empty Update, {TimedFrames} frames");
        output.WriteLine(Format("median", micros[micros.Length / 2]));
        output.WriteLine(Format("p99", micros[(int)(micros.Length * 0.99)]));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine frame allocated: {allocated} bytes over {TimedFrames} frames"));
    }

    private static string Format(string label, double value) =>
        string.Create(CultureInfo.InvariantCulture, $"engine frame {label,-6}: {value,8:F1} us");
}
