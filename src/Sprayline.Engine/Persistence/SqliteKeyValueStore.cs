using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Sprayline.Engine;

/// <summary>
/// The save store: one SQLite file in WAL mode. Every value is also kept in memory, so reads
/// never touch the disk; each set is committed (and so survives the process being killed)
/// before it returns. A file that cannot be read is moved aside and the store starts empty.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    // Persisted in the kind column: never renumber.
    private const long KindInt = 1;
    private const long KindFloat = 2;
    private const long KindString = 3;

    /// <summary>About 16 MB of journal before SQLite folds it back on its own.</summary>
    public const int AutoCheckpointPages = 4000;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private readonly MemoryKeyValueStore _values;
    private bool _disposed;

    public string FilePath { get; }

    /// <summary>Where a damaged file found at open was moved, or null.</summary>
    public string? MovedDamagedFileTo { get; }

    public int Count => _values.Count;

    private SqliteKeyValueStore(string filePath, SqliteConnection connection, MemoryKeyValueStore values, string? movedTo)
    {
        FilePath = filePath;
        MovedDamagedFileTo = movedTo;
        _connection = connection;
        _values = values;

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO kv (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: the value's own type (integer, real, text) is bound and stored.
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _upsertKey.Value = "";
        _upsertKind.Value = KindInt;
        _upsertValue.Value = 0L;
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteKey.Value = "";
        _delete.Prepare();

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM kv";
        _deleteAll.Prepare();
    }

    /// <summary>Opens (or creates) the store at <paramref name="filePath"/>, creating its folder if missing.</summary>
    public static SqliteKeyValueStore Open(string filePath) => Open(filePath, () => DateTime.Now);

    internal static SqliteKeyValueStore Open(string filePath, Func<DateTime> clock)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        string path = Path.GetFullPath(filePath);
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        string? movedTo = null;
        SqliteConnection connection;
        MemoryKeyValueStore values;
        try
        {
            (connection, values) = OpenAndLoad(path);
        }
        catch (Exception ex) when (File.Exists(path) && IsDamage(ex))
        {
            movedTo = MoveAside(path, clock());
            Log.Warning($"Save file '{path}' could not be read ({ex.Message}); moved it to '{movedTo}' and started from defaults.");
            (connection, values) = OpenAndLoad(path);
        }
        return new SqliteKeyValueStore(path, connection, values, movedTo);
    }

    private static bool IsDamage(Exception ex) => ex switch
    {
        DamagedFileException => true,
        SqliteException s => (s.SqliteErrorCode & 0xFF) is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT,
        _ => false,
    };

    private static (SqliteConnection, MemoryKeyValueStore) OpenAndLoad(string path)
    {
        // A file that is not SQLite at all never reaches SQLite, which could otherwise write to it or its side files.
        if (!HasSqliteHeader(path))
            throw new DamagedFileException("not an SQLite file");

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose and across a move aside.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();

            // Checks come first and only read, so a file found damaged is moved aside as it was;
            // for the same reason closing must not checkpoint its WAL into it.
            SetCheckpointOnClose(connection, false);
            string integrity = Scalar(connection, "PRAGMA integrity_check(1)");
            if (integrity != "ok")
                throw new DamagedFileException($"integrity check: {integrity}");
            string columns = Scalar(connection,
                "SELECT group_concat(name, ',') FROM (SELECT name FROM pragma_table_info('kv') ORDER BY cid)");
            if (columns is not ("" or "key,kind,value"))
                throw new DamagedFileException($"table kv has columns {columns}");
            SetCheckpointOnClose(connection, true);

            string mode = Scalar(connection, "PRAGMA journal_mode=WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Save file '{path}' runs in journal mode '{mode}', not WAL.");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            // The journal is folded back at quiet moments (Checkpoint); the automatic fold, which stalls the
            // set that triggers it, only catches a journal that grew far past what a level writes.
            Execute(connection, $"PRAGMA wal_autocheckpoint={AutoCheckpointPages}");
            Execute(connection,
                "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");

            return (connection, Load(connection, path));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool HasSqliteHeader(string path)
    {
        if (!File.Exists(path))
            return true;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length == 0)
            return true; // SQLite treats an empty file as an empty database.
        Span<byte> header = stackalloc byte[16];
        return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
            && header.SequenceEqual("SQLite format 3\0"u8);
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool enabled)
    {
        int rc = raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        if (rc != raw.SQLITE_OK)
            throw new SqliteException($"could not set checkpoint on close (rc {rc})", rc);
    }

    private static MemoryKeyValueStore Load(SqliteConnection connection, string path)
    {
        var values = new MemoryKeyValueStore();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM kv";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            long kind = reader.GetInt64(1);
            switch (kind)
            {
                case KindInt: values.SetInt(key, (int)reader.GetInt64(2)); break;
                case KindFloat: values.SetFloat(key, (float)reader.GetDouble(2)); break;
                case KindString: values.SetString(key, reader.GetString(2)); break;
                default: Log.Warning($"Save file '{path}': key '{key}' has unknown kind {kind}; ignored."); break;
            }
        }
        return values;
    }

    private static string MoveAside(string path, DateTime now)
    {
        string stem = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 2; Taken(target); n++)
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);

        File.Move(path, target);
        foreach (string side in SideSuffixes)
        {
            if (File.Exists(path + side))
                File.Move(path + side, target + side);
        }
        return target;
    }

    private static readonly string[] SideSuffixes = ["-wal", "-shm"];

    private static bool Taken(string target)
    {
        if (File.Exists(target) || Directory.Exists(target))
            return true;
        foreach (string side in SideSuffixes)
        {
            if (File.Exists(target + side))
                return true;
        }
        return false;
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.GetFloat(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.GetString(key, defaultValue);
    }

    public bool HasKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.HasKey(key);
    }

    public void SetInt(string key, int value)
    {
        Write(key, KindInt, (long)value);
        _values.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        // float -> double is exact, so reading back and narrowing gives the same bits.
        Write(key, KindFloat, (double)value);
        _values.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, KindString, value);
        _values.SetString(key, value);
    }

    private void Write(string key, long kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _upsertKey.Value = key;
        _upsertKind.Value = kind;
        _upsertValue.Value = value;
        _upsert.ExecuteNonQuery();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
        _values.DeleteKey(key);
    }

    public void Checkpoint()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            Execute(_connection, "PRAGMA wal_checkpoint(PASSIVE)");
        }
        catch (SqliteException ex)
        {
            Log.Warning($"Save file '{FilePath}': checkpoint failed ({ex.Message}).");
        }
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _deleteAll.ExecuteNonQuery();
        _values.DeleteAll();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        try
        {
            // Fold the WAL back into the main file so a closed store is a single file.
            Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException ex)
        {
            Log.Warning($"Save file '{FilePath}': checkpoint at close failed ({ex.Message}).");
        }
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private sealed class DamagedFileException(string message) : Exception(message);
}
