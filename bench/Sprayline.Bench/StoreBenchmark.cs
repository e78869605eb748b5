using System.Diagnostics;
using System.Globalization;
using Sprayline.Engine;

namespace Sprayline.Bench;

/// <summary>Latency of single durable sets on the SQLite save store, as the game makes them.</summary>
public static class StoreBenchmark
{
    private const int WarmUpCalls = 500;
    private const int TimedCalls = 2000;
    private const int DistinctKeys = 50;

    public static void Run(TextWriter output)
    {
        // NORMAL syncs the journal only at checkpoints (a crash of the game loses nothing, a power cut may lose
        // the last sets); FULL syncs every set. The store uses the one named by DefaultFullSync.
        Run(output, fullSync: false);
        Run(output, fullSync: true);
        output.WriteLine($"store default: synchronous={(SqliteKeyValueStore.DefaultFullSync ? "FULL" : "NORMAL")}");
    }

    private static void Run(TextWriter output, bool fullSync)
    {
        string folder = Path.Combine(Path.GetTempPath(), "sprayline-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "save.db"), new StoreOpenOptions { FullSync = fullSync });
            // Fixed keys, so the timed loop measures the store and not string formatting.
            var keys = new string[DistinctKeys];
            for (int k = 0; k < keys.Length; k++)
                keys[k] = "bench" + k.ToString(CultureInfo.InvariantCulture);

            for (int i = 0; i < WarmUpCalls; i++)
                SetOne(store, keys, i);

            var micros = new double[TimedCalls];
            for (int i = 0; i < TimedCalls; i++)
            {
                long start = Stopwatch.GetTimestamp();
                SetOne(store, keys, i);
                micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }
            Array.Sort(micros);

            string mode = fullSync ? "FULL" : "NORMAL";
            output.WriteLine($"store: {TimedCalls} durable SetFloat/SetInt calls (SQLite WAL, synchronous={mode}) in '{folder}'");
            output.WriteLine(Line("median", Percentile(micros, 0.50)));
            output.WriteLine(Line("p90", Percentile(micros, 0.90)));
            output.WriteLine(Line("p99", Percentile(micros, 0.99)));
            output.WriteLine(Line("max", micros[^1]));

            long checkpointStart = Stopwatch.GetTimestamp();
            store.Checkpoint();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"store checkpoint at a level load ({mode}): {Stopwatch.GetElapsedTime(checkpointStart).TotalMilliseconds:F1} ms"));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    // Alternates kinds so both set paths are measured.
    private static void SetOne(SqliteKeyValueStore store, string[] keys, int i)
    {
        string key = keys[i % keys.Length];
        if ((i & 1) == 0)
            store.SetFloat(key, i * 0.5f);
        else
            store.SetInt(key, i);
    }

    private static double Percentile(double[] sorted, double fraction) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];

    private static string Line(string label, double micros) =>
        string.Create(CultureInfo.InvariantCulture, $"store set {label,-6}: {micros,8:F1} us");
}
