using Microsoft.Data.Sqlite;

namespace Sprayline.Engine;

/// <summary>How <see cref="SqliteKeyValueStore"/> opens its file; the defaults are the game's. Tests and the benchmark change them.</summary>
internal sealed record StoreOpenOptions
{
    public static readonly StoreOpenOptions Default = new();

    /// <summary>Stamps the names of files moved aside.</summary>
    public Func<DateTime> Clock { get; init; } = () => DateTime.Now;

    /// <summary>synchronous=FULL (every commit synced to the disk) rather than NORMAL (synced at checkpoints).</summary>
    public bool FullSync { get; init; } = SqliteKeyValueStore.DefaultFullSync;

    /// <summary>Moves a file from the first path to the second; never overwrites.</summary>
    public Action<string, string> Move { get; init; } = static (from, to) => File.Move(from, to);

    /// <summary>How SQLite is asked to open the file. ReadOnly stands in for a file SQLite could only open read-only.</summary>
    public SqliteOpenMode Mode { get; init; } = SqliteOpenMode.ReadWriteCreate;
}
