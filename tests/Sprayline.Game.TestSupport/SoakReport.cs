using System.Globalization;

namespace Sprayline.Game.TestSupport;

/// <summary>What a <see cref="SoakRun"/> saw, with the verdicts the soak stands on and the figures it prints.</summary>
public sealed class SoakReport
{
    /// <summary>
    /// How far a level's end after the warm-up may lie above the warm-up's highest: what still fills once, later
    /// than the first pass (texts of sums first reached later, such as larger money and prices; the bullet pool's
    /// reserve, which follows the bought fire rate up to its cap; the JIT's later tiers). The warm-up itself is
    /// one pass through the level list: each level file brings models, scenery and caches made the first time it
    /// is loaded, and a level is loaded whenever the heap is taken, so the levels' own sizes differ by megabytes.
    /// </summary>
    public const long HeapToleranceBytes = 1024 * 1024;

    /// <summary>Frame times are kept in whole microseconds up to this; the last bucket holds the longer ones.</summary>
    public const int FrameMicrosBuckets = 5_001;

    private readonly int[][] _frameMicros;

    public SoakReport(int levelsAsked, int levelsPlayed, long frames, long measuredFrames, long allocatedBytes, long autoplayerBytes,
        long[] levelEndBytes, int[] levelTemplates, int warmUpLevels, IReadOnlyDictionary<string, int> maxPoolCounts, int[][] frameMicros,
        string[] poolGrowths, string[] allocatingFrames, (DateTime From, DateTime To)[] allocatingFrameTimes, string[] errors)
    {
        LevelsAsked = levelsAsked;
        LevelsPlayed = levelsPlayed;
        Frames = frames;
        MeasuredFrames = measuredFrames;
        AllocatedBytes = allocatedBytes;
        AutoplayerBytes = autoplayerBytes;
        LevelEndBytes = levelEndBytes;
        LevelTemplates = levelTemplates;
        WarmUpLevels = warmUpLevels;
        MaxPoolCounts = maxPoolCounts;
        _frameMicros = frameMicros;
        PoolGrowths = poolGrowths;
        AllocatingFrames = allocatingFrames;
        AllocatingFrameTimes = allocatingFrameTimes;
        Errors = errors;
    }

    public int LevelsAsked { get; }
    public int LevelsPlayed { get; }
    public long Frames { get; }

    /// <summary>Frames of a run whose allocations were counted.</summary>
    public long MeasuredFrames { get; }

    /// <summary>Bytes allocated over the measured frames.</summary>
    public long AllocatedBytes { get; }

    /// <summary>Bytes the autoplayer allocated before the measured frames: the stand-in finger, not the game.</summary>
    public long AutoplayerBytes { get; }

    /// <summary>The managed heap after a full collection at each level's end, in play order.</summary>
    public IReadOnlyList<long> LevelEndBytes { get; }

    /// <summary>The level list's entry (zero-based) each level played.</summary>
    public IReadOnlyList<int> LevelTemplates { get; }

    /// <summary>The first levels, one pass through the level list, whose heap the later levels are held to.</summary>
    public int WarmUpLevels { get; }

    public IReadOnlyDictionary<string, int> MaxPoolCounts { get; }

    /// <summary>A pool that grew during a run, up to the first 20.</summary>
    public IReadOnlyList<string> PoolGrowths { get; }

    /// <summary>A measured frame that allocated, up to the first 20.</summary>
    public IReadOnlyList<string> AllocatingFrames { get; }

    /// <summary>When each of <see cref="AllocatingFrames"/> began and ended (UTC), to find it among the runtime's events.</summary>
    public IReadOnlyList<(DateTime From, DateTime To)> AllocatingFrameTimes { get; }

    public IReadOnlyList<string> Errors { get; }

    /// <summary>The largest rise of a level's end over the first level's end.</summary>
    public long RiseOverFirstBytes => MaxEnd(0, LevelEndBytes.Count) - (LevelEndBytes.Count > 0 ? LevelEndBytes[0] : 0);

    /// <summary>The highest end after the warm-up above the warm-up's highest; 0 when no level followed the warm-up.</summary>
    public long HeapGrowthBytes
    {
        get
        {
            int warm = Math.Min(WarmUpLevels, LevelEndBytes.Count);
            if (warm == 0 || warm == LevelEndBytes.Count)
                return 0;
            return Math.Max(0, MaxEnd(warm, LevelEndBytes.Count) - MaxEnd(0, warm));
        }
    }

    private long MaxEnd(int from, int to)
    {
        long max = 0;
        for (int i = from; i < to; i++)
            max = Math.Max(max, LevelEndBytes[i]);
        return max;
    }

    /// <summary>
    /// The time (µs) below which a share of a level file's measured frames stayed: engine and game headless, the
    /// autoplayer's turn left out; -1 when none of its frames was measured.
    /// </summary>
    public int FrameMicros(int levelFile, double share)
    {
        var buckets = _frameMicros[levelFile];
        long total = 0;
        for (int i = 0; i < buckets.Length; i++)
            total += buckets[i];
        if (total == 0)
            return -1;
        long wanted = (long)Math.Ceiling(total * share);
        long seen = 0;
        for (int i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen >= wanted)
                return i;
        }
        return buckets.Length - 1;
    }

    public bool Passed => LevelsPlayed == LevelsAsked && HeapGrowthBytes <= HeapToleranceBytes && PoolGrowths.Count == 0
        && AllocatedBytes == 0 && Errors.Count == 0;

    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"soak: {LevelsPlayed} of {LevelsAsked} levels played, {Frames} frames ({Frames / 60.0 / 60.0:0.0} min of game time)"));
        if (LevelEndBytes.Count > 0)
        {
            long min = long.MaxValue, max = long.MinValue;
            for (int i = 0; i < LevelEndBytes.Count; i++)
            {
                min = Math.Min(min, LevelEndBytes[i]);
                max = Math.Max(max, LevelEndBytes[i]);
            }
            output.WriteLine(string.Create(c,
                $"managed heap at a level's end (after a full collection): first {Kib(LevelEndBytes[0])}, last {Kib(LevelEndBytes[^1])}, min {Kib(min)}, max {Kib(max)}"));
            output.WriteLine(string.Create(c,
                $"largest rise over the first level's end: {Kib(RiseOverFirstBytes)}; over the warm-up's highest (its first {WarmUpLevels} levels): {Kib(HeapGrowthBytes)} (tolerance {Kib(HeapToleranceBytes)})"));
            var line = new System.Text.StringBuilder("per level (KiB, level file in brackets):");
            for (int i = 0; i < LevelEndBytes.Count; i++)
                line.Append(c, $" {LevelEndBytes[i] / 1024.0:0}[{LevelTemplates[i] + 1}]");
            output.WriteLine(line.ToString());
        }
        output.WriteLine(string.Create(c,
            $"run frames measured: {MeasuredFrames}, allocated {AllocatedBytes} bytes ({(MeasuredFrames == 0 ? 0 : AllocatedBytes / (double)MeasuredFrames):0.##} a frame)"));
        output.WriteLine(string.Create(c, $"the autoplayer, before those frames (not the game's): {AutoplayerBytes} bytes"));
        for (int file = 0; file < _frameMicros.Length; file++)
        {
            int median = FrameMicros(file, 0.5);
            if (median >= 0)
                output.WriteLine(string.Create(c, $"run frame, level file {file + 1}: median {median} us, p99 {FrameMicros(file, 0.99)} us (engine and game, headless)"));
        }
        foreach (var frame in AllocatingFrames)
            output.WriteLine("  allocated: " + frame);
        var pools = new System.Text.StringBuilder("largest pools:");
        var tags = new List<string>(MaxPoolCounts.Keys);
        tags.Sort(StringComparer.Ordinal);
        foreach (var tag in tags)
            pools.Append(c, $" {tag} {MaxPoolCounts[tag]},");
        output.WriteLine(pools.ToString().TrimEnd(','));
        output.WriteLine(string.Create(c, $"pools grown during a run: {PoolGrowths.Count}"));
        foreach (var growth in PoolGrowths)
            output.WriteLine("  grew: " + growth);
        output.WriteLine(string.Create(c, $"log errors: {Errors.Count}"));
        for (int i = 0; i < Math.Min(Errors.Count, 20); i++)
            output.WriteLine("  error: " + Errors[i]);
        output.WriteLine(Passed ? "soak: passed" : "soak: FAILED");
    }

    private static string Kib(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024.0:0} KiB");
}
