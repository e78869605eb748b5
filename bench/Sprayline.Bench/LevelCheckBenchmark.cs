using System.Diagnostics;
using System.Globalization;
using System.Text;
using Sprayline.Game.Flow;

namespace Sprayline.Bench;

/// <summary>
/// --check-levels on files of growing size: bad pieces under the piece cap, far more pieces than the cap, and
/// a file padded to its size cap. The time a kilobyte should stay flat as the file grows.
/// </summary>
public static class LevelCheckBenchmark
{
    private const string Head = """{ "name": "Big", "fog": { "color": "#112233" }, "sky": { "top": "#0000FF", "bottom": "#FFFFFF" }, "track": { "length": 400 }, "pieces": [""";

    public static void Run(TextWriter output)
    {
        Sprayline.Engine.Application.Reset();
        foreach (int pieces in new[] { 50, 125, 250, 20_000, 40_000 })
            Measure(output, $"{pieces} bad pieces", BadPieces(pieces));
        foreach (int kilobytes in new[] { 250, 500, 1000 })
            Measure(output, $"a {kilobytes} KB name", LongName(kilobytes * 1000));

        // What the checks (the cost caps build every piece once) add to the game's start, where every file is loaded.
        LevelLibrary.LoadDirectory(LevelLibrary.DefaultDirectory);
        var best = double.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long start = Stopwatch.GetTimestamp();
            LevelLibrary.LoadDirectory(LevelLibrary.DefaultDirectory);
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"check-levels: the shipped level files loaded as at start, {best:F1} ms (best of 5)"));
    }

    private static string BadPieces(int count)
    {
        var text = new StringBuilder(Head);
        for (int i = 0; i < count; i++)
            text.Append(i == 0 ? "" : ", ").Append(CultureInfo.InvariantCulture, $"{{ \"type\": \"prop\", \"mesh\": \"teapot{i}\", \"at\": [1, 0.5, 10] }}");
        return text.Append("] }").ToString();
    }

    private static string LongName(int length) => Head.Replace("\"Big\"", "\"" + new string('x', length) + "\"", StringComparison.Ordinal) + "] }";

    private static void Measure(TextWriter output, string what, string json)
    {
        LevelCheck.CheckText(json, "warm.json");
        var best = double.MaxValue;
        int faults = 0;
        for (int round = 0; round < 5; round++)
        {
            long start = Stopwatch.GetTimestamp();
            faults = LevelCheck.CheckText(json, "big.json").Count;
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        double kilobytes = Encoding.UTF8.GetByteCount(json) / 1000.0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"check-levels {what}: {kilobytes:F0} KB, {faults} fault(s), {best:F2} ms (best of 5), {best / kilobytes * 1000:F1} µs a KB"));
    }
}
