using Microsoft.Data.Sqlite;
using static Sprayline.Engine.Tests.Persistence.KeyValueStoreContractTests;

namespace Sprayline.Engine.Tests.Persistence;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private static readonly DateTime FixedNow = new(2026, 12, 22, 21, 5, 1);
    private const string MovedName = "save.db.damaged-20261222-210501";

    private readonly TempFolder _folder = new();
    private string DbPath => _folder.File("save.db");

    public void Dispose() => _folder.Dispose();

    private SqliteKeyValueStore OpenAtFixedTime() => SqliteKeyValueStore.Open(DbPath, () => FixedNow);

    internal static SqliteConnection OpenRaw(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    internal static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    [Fact]
    public void A_checkpoint_folds_the_journal_into_the_file_and_loses_nothing()
    {
        using (var store = SqliteKeyValueStore.Open(DbPath))
        {
            for (int i = 0; i < 300; i++)
                store.SetString($"key {i}", new string('x', 200));
            long before = new FileInfo(DbPath).Length;
            store.Checkpoint();
            Assert.True(new FileInfo(DbPath).Length > before, "the values moved from the journal into the file");
        }
        using var reopened = SqliteKeyValueStore.Open(DbPath);
        Assert.Equal(300, reopened.Count);
        reopened.Dispose();
        Assert.Throws<ObjectDisposedException>(reopened.Checkpoint);
    }

    [Fact]
    public void Values_deletions_and_clearing_survive_reopening()
    {
        object[] values = [int.MinValue, int.MaxValue, -0f, 0.1f, float.Epsilon, float.MaxValue, 16777217f, "", "ünïcødé 🔥", "with\0nul"];
        string nested = Path.Combine(_folder.Path, "not", "yet", "there", "save.db");

        using (var store = SqliteKeyValueStore.Open(nested))
        {
            for (int i = 0; i < values.Length; i++)
                Set(store, $"v{i}", values[i]);
            store.SetString("replaced kind", "text");
            store.SetFloat("replaced kind", 2.5f);
            store.SetInt("deleted", 1);
            store.DeleteKey("deleted");
        }
        Assert.False(File.Exists(nested + "-wal"), "closing should fold the WAL into the file");

        using (var store = SqliteKeyValueStore.Open(nested))
        {
            Assert.Null(store.MovedDamagedFileTo);
            Assert.Equal(values.Length + 1, store.Count);
            for (int i = 0; i < values.Length; i++)
                AssertHolds(store, $"v{i}", values[i]);
            AssertHolds(store, "replaced kind", 2.5f);
            Assert.Equal("", store.GetString("replaced kind"));
            Assert.False(store.HasKey("deleted"));
            store.DeleteAll();
        }

        using (var store = SqliteKeyValueStore.Open(nested))
            Assert.Equal(0, store.Count);

        using var raw = OpenRaw(nested);
        Assert.Equal("wal", Scalar(raw, "PRAGMA journal_mode"));
    }

    public static TheoryData<string> FailingWrites => new() { "insert", "update", "delete key", "delete all" };

    [Theory]
    [InlineData("insert")]
    [InlineData("update")]
    public void A_write_a_trigger_silently_ignores_counts_as_not_saved(string write)
    {
        using var store = SqliteKeyValueStore.Open(DbPath);
        store.SetInt("kept", 1);
        using (var other = OpenRaw(DbPath))
        {
            Scalar(other, "CREATE TRIGGER ignore_insert BEFORE INSERT ON kv BEGIN SELECT RAISE(IGNORE); END");
            Scalar(other, "CREATE TRIGGER ignore_update BEFORE UPDATE ON kv BEGIN SELECT RAISE(IGNORE); END");
        }

        if (write == "insert")
            store.SetString("new", "x");
        else
            store.SetInt("kept", 2);

        Assert.False(store.HasKey("new"));
        AssertHolds(store, "kept", 1);
        Assert.Contains("ignored the write", store.WriteProblem);
    }

    [Theory]
    [MemberData(nameof(FailingWrites))]
    public void A_write_the_database_rejects_leaves_the_values_as_they_were_and_is_reported(string write)
    {
        using var store = SqliteKeyValueStore.Open(DbPath);
        store.SetInt("kept", 1);
        using (var other = OpenRaw(DbPath))
        {
            foreach (string op in new[] { "INSERT", "UPDATE", "DELETE" })
                Scalar(other, $"CREATE TRIGGER reject_{op} BEFORE {op} ON kv BEGIN SELECT RAISE(ABORT, 'rejected'); END");
        }

        Action act = write switch
        {
            "insert" => () => store.SetString("new", "x"),
            "update" => () => store.SetInt("kept", 2),
            "delete key" => () => store.DeleteKey("kept"),
            _ => store.DeleteAll,
        };
        Assert.Null(store.WriteProblem);
        act();

        Assert.False(store.HasKey("new"));
        AssertHolds(store, "kept", 1);
        Assert.Contains("rejected", store.WriteProblem);
    }

    /// <summary>Files that cannot be read as a save, each with how it is made.</summary>
    private static readonly Dictionary<string, Func<string, byte[]>> Damages = new()
    {
        ["random bytes"] = _ => RandomBytes(8192, seed: 1),
        ["short text"] = _ => "this is not a database\n"u8.ToArray(),
        ["corrupted pages"] = CorruptedDatabase,
        ["foreign table"] = path => MadeBy(path, "CREATE TABLE kv (id INTEGER PRIMARY KEY, payload BLOB)"),
        // The right columns, but writes rely on the key being the primary key.
        ["kv without a primary key"] = path => MadeBy(path,
            "CREATE TABLE kv (key TEXT, kind INTEGER, value); INSERT INTO kv VALUES ('Money', 2, 5.0), ('Money', 2, 6.0)"),
        ["row with a null key"] = path => MadeBy(path,
            "CREATE TABLE kv (key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value); INSERT INTO kv VALUES (NULL, 1, 5)"),
        ["row with a null value"] = path => MadeBy(path,
            "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID; INSERT INTO kv VALUES ('Money', 2, NULL)"),
        // Sound files whose writes would do nothing, or never end.
        ["trigger that ignores writes"] = path => MadeBy(path, GameKv +
            "CREATE TRIGGER keep BEFORE UPDATE ON kv BEGIN SELECT RAISE(IGNORE); END"),
        ["trigger that never ends"] = path => MadeBy(path, GameKv +
            "CREATE TRIGGER slow AFTER INSERT ON kv BEGIN SELECT count(*) FROM (WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n) SELECT i FROM n); END"),
        ["a view"] = path => MadeBy(path, GameKv + "CREATE VIEW money AS SELECT value FROM kv WHERE key = 'Money'"),
        ["kv with keys that fold case"] = path => MadeBy(path,
            "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL COLLATE NOCASE, kind INTEGER NOT NULL, value) WITHOUT ROWID"),
    };

    private const string GameKv =
        "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID; INSERT INTO kv VALUES ('Money', 2, 5.0); ";

    public static TheoryData<string, bool> DamageCases()
    {
        var data = new TheoryData<string, bool>();
        foreach (string damage in Damages.Keys)
            data.Add(damage, false);
        data.Add("random bytes", true);
        data.Add("corrupted pages", true);
        return data;
    }

    [Theory]
    [MemberData(nameof(DamageCases))]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(string damage, bool withWal)
    {
        byte[] original = Damages[damage](DbPath);
        File.WriteAllBytes(DbPath, original);
        byte[] wal = RandomBytes(5000, seed: 2);
        if (withWal)
            File.WriteAllBytes(DbPath + "-wal", wal);
        string moved = _folder.File(MovedName);

        using (var store = OpenAtFixedTime())
        {
            Assert.Equal(moved, store.MovedDamagedFileTo);
            Assert.Equal(0, store.Count);
            store.SetInt("fresh", 3);
        }

        Assert.Equal(original, File.ReadAllBytes(moved));
        if (withWal)
            Assert.Equal(wal, File.ReadAllBytes(moved + "-wal"));
        Assert.True(Log.Contains(LogLevel.Warning, moved), "the warning should name where the file went");

        using (var store = OpenAtFixedTime())
        {
            Assert.Null(store.MovedDamagedFileTo);
            AssertHolds(store, "fresh", 3);
        }
        // Side files (the given WAL, or ones SQLite made while reading) go with the damaged file, never stay beside the new one.
        Assert.All(Directory.GetFiles(_folder.Path).Select(Path.GetFileName),
            name => Assert.True(name is "save.db" or "save.db.lock" || name!.StartsWith(MovedName, StringComparison.Ordinal), name));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_a_counter_and_the_first_is_kept()
    {
        string first = _folder.File(MovedName);
        File.WriteAllText(first, "moved earlier");
        File.WriteAllBytes(DbPath, RandomBytes(4096, seed: 3));

        using (var store = OpenAtFixedTime())
            Assert.Equal(first + "-2", store.MovedDamagedFileTo);

        Assert.Equal("moved earlier", File.ReadAllText(first));
        Assert.Equal(RandomBytes(4096, seed: 3), File.ReadAllBytes(first + "-2"));
    }

    [Fact]
    public void An_empty_file_is_an_empty_store_not_a_damaged_one()
    {
        File.WriteAllBytes(DbPath, []);

        using var store = OpenAtFixedTime();

        Assert.Null(store.MovedDamagedFileTo);
        Assert.False(File.Exists(_folder.File(MovedName)));
        store.SetInt("a", 1);
        AssertHolds(store, "a", 1);
    }

    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>A real save whose b-tree pages past the header page are overwritten.</summary>
    private static byte[] CorruptedDatabase(string path)
    {
        using (var store = SqliteKeyValueStore.Open(path))
        {
            for (int i = 0; i < 300; i++)
                store.SetString($"key{i}", new string((char)('a' + i % 26), 100));
        }
        byte[] bytes = File.ReadAllBytes(path);
        File.Delete(path);
        Assert.True(bytes.Length >= 4 * 4096, "the save should span several pages");
        RandomBytes(2 * 4096, seed: 4).CopyTo(bytes, 4096);
        return bytes;
    }

    /// <summary>A sound SQLite file (rollback journal, as another tool would leave it) made by the given statements.</summary>
    private static byte[] MadeBy(string path, string sql)
    {
        using (var connection = OpenRaw(path))
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
        byte[] bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }
}
