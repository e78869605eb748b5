namespace Sprayline.Engine;

/// <summary>
/// Grows the runtime's cast cache to its largest before play. The runtime keeps one table of type-cast answers for
/// the whole process (a derived object stored into an array of its base, a cast to a generic interface,
/// <see cref="Type.IsAssignableFrom"/>); it starts small and doubles, up to 4096 entries, whenever a new answer lands
/// in a full bucket, and the thread whose cast found the bucket full allocates the new table: 98,352 bytes for the
/// last doubling. Which cast that is depends on where the runtime placed the types in memory, so now and then the
/// last doubling fell inside a running level's frame. At its largest the table drops an old answer instead.
/// </summary>
public static class CastCacheWarmUp
{
    // 160 × 160 distinct answers fill the largest table's buckets several times over (it is full after some
    // 2,300); a few milliseconds on a spare core.
    private const int TypesTaken = 160;

    [SurvivesReset("the runtime's cache it fills is the process's, not the scene's")]
    private static Task? _filling;

    /// <summary>Starts filling the cache on another core, once per process.</summary>
    public static void Start() => _filling ??= Task.Run(Fill);

    /// <summary>Returns once the cache is filled, starting it here if nothing did.</summary>
    public static void Finish()
    {
        Start();
        _filling!.GetAwaiter().GetResult();
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026",
        Justification = "Any types will do: one a trimmed program lacks is simply not among them.")]
    private static void Fill()
    {
        var picked = new Type[TypesTaken];
        int taken = 0;
        foreach (var type in typeof(object).Assembly.GetExportedTypes())
        {
            if (type.ContainsGenericParameters)
                continue;
            picked[taken++] = type;
            if (taken == TypesTaken)
                break;
        }
        for (int i = 0; i < taken; i++)
        {
            for (int j = 0; j < taken; j++)
                _ = picked[i].IsAssignableFrom(picked[j]);
        }
    }
}
