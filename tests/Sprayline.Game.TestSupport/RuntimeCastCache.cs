using System.Reflection;

namespace Sprayline.Game.TestSupport;

/// <summary>
/// Reads the size of the runtime's process-wide cast cache (see CastCacheWarmUp in the engine): the soak names a
/// frame in which it grew, and a test checks the warm-up leaves it at its largest. The table is the runtime's own
/// private field, so where a runtime keeps it elsewhere this reads -1.
/// </summary>
public static class RuntimeCastCache
{
    /// <summary>The runtime's largest table, in entries.</summary>
    public const int MaxEntries = 4096;

    // An entry is a version number and two pointers, padded to three pointers; the table's first entry holds its own data.
    private static readonly int IntsPerEntry = 3 * IntPtr.Size / sizeof(int);

    private static readonly FieldInfo? Table = typeof(object).Assembly.GetType("System.Runtime.CompilerServices.CastHelpers")
        ?.GetField("s_table", BindingFlags.NonPublic | BindingFlags.Static);

    /// <summary>The entries the table has room for now, or -1 when it cannot be read.</summary>
    public static int Entries => Table?.GetValue(null) is int[] table ? table.Length / IntsPerEntry - 1 : -1;
}
