using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Sprayline.Engine;

/// <summary>
/// The save store: one SQLite file in WAL mode. Every value is also kept in memory, so reads
/// never touch the disk; each set is committed and synced to the disk before it returns, and a
/// set the disk refuses changes nothing. A file that cannot be read is moved aside and the store
/// starts empty; one that cannot be used at all (in use, read-only, not a file) stops the open.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    // Persisted in the kind column: never renumber.
    private const long KindInt = 1;
    private const long KindFloat = 2;
    private const long KindString = 3;

    /// <summary>Whether each commit is synced to the disk before a set returns (see the README's saved progress).</summary>
    public const bool DefaultFullSync = true;

    /// <summary>Writes (a page or two of journal each) before the store folds the journal back between quiet moments.</summary>
    public const int AutoCheckpointPages = 4000;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _recordSalt;
    private readonly SqliteParameter _recordSaltValue;
    private int _writesSinceFold;
    private readonly MemoryKeyValueStore _values;
    private readonly FolderLock _folderLock;
    private bool _disposed;

    public string FilePath { get; }

    /// <summary>Where a damaged file found at open was moved, or null.</summary>
    public string? MovedDamagedFileTo { get; }

    public int Count => _values.Count;

    /// <summary>For tests that make the file misbehave under the open store.</summary>
    internal SqliteConnection Connection => _connection;

    /// <summary>
    /// Null while every write reached the file; after the first that did not (a full disk, a failing one), a
    /// line saying so. A failed write leaves the value as the file has it, so what is read is what is saved.
    /// </summary>
    public string? WriteProblem { get; private set; }

    private SqliteKeyValueStore(string filePath, SqliteConnection connection, MemoryKeyValueStore values, string? movedTo,
        FolderLock folderLock)
    {
        FilePath = filePath;
        MovedDamagedFileTo = movedTo;
        _connection = connection;
        _values = values;
        _folderLock = folderLock;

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

        _recordSalt = connection.CreateCommand();
        _recordSalt.CommandText = "INSERT INTO journal (name, value) VALUES ($name, $value) ON CONFLICT (name) DO UPDATE SET value = excluded.value";
        _recordSalt.Parameters.AddWithValue("$name", WalOwnership.SaltName);
        _recordSaltValue = _recordSalt.Parameters.Add("$value", SqliteType.Integer);
        _recordSaltValue.Value = 0L;
        _recordSalt.Prepare();
    }

    /// <summary>Opens (or creates) the store at <paramref name="filePath"/>, creating its folder if missing.</summary>
    /// <exception cref="SaveFileException">The store cannot be opened and the game cannot go on.</exception>
    public static SqliteKeyValueStore Open(string filePath) => Open(filePath, StoreOpenOptions.Default);

    internal static SqliteKeyValueStore Open(string filePath, Func<DateTime> clock) =>
        Open(filePath, new StoreOpenOptions { Clock = clock });

    internal static SqliteKeyValueStore Open(string filePath, StoreOpenOptions options)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(options);
        string path = Path.GetFullPath(filePath);
        string folder = Path.GetDirectoryName(path) ?? path;
        PrepareFolder(folder);
        FolderLock folderLock = LockFolder(folder, path + LockSuffix);
        try
        {
            CheckKinds(path);
            MoveStaleJournalAside(path, options);

            string? movedTo = null;
            SqliteConnection connection;
            MemoryKeyValueStore values;
            try
            {
                (connection, values) = OpenAndLoad(path, options);
            }
            catch (Exception ex) when (File.Exists(path) && IsDamage(ex))
            {
                movedTo = MoveDamagedAside(path, ex, options);
                (connection, values) = OpenAndLoad(path, options);
            }
            SqliteKeyValueStore store;
            try
            {
                store = new SqliteKeyValueStore(path, connection, values, movedTo, folderLock);
            }
            catch
            {
                connection.Dispose();
                throw;
            }
            // A journal begun now has a fresh salt; folding at once records it, so a crash from here on leaves a
            // journal the file knows as its own.
            store.Fold();
            return store;
        }
        catch (Exception ex)
        {
            folderLock.Dispose();
            if (ex is SaveFileException)
                throw;
            throw Explain(path, ex);
        }
    }

    /// <summary>Next to the save file; held with an exclusive lock while the store is open, so one game runs per folder.</summary>
    public const string LockSuffix = ".lock";

    private static void PrepareFolder(string folder)
    {
        switch (FileKinds.Of(folder))
        {
            case FileKind.Directory:
                return;
            case FileKind.Regular:
            case FileKind.Other:
                throw new SaveFileException($"the data folder '{folder}' is a file, not a folder");
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException($"cannot create the data folder '{folder}': {OneLine(ex.Message)}", ex);
        }
    }

    private static FolderLock LockFolder(string folder, string lockPath)
    {
        if (FileKinds.Of(lockPath) is FileKind.Directory or FileKind.Other)
            throw new SaveFileException($"'{lockPath}' is not a regular file; move it away");
        try
        {
            return FolderLock.Take(folder, lockPath);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new SaveFileException($"cannot write in the data folder '{folder}': {OneLine(ex.Message)}", ex);
        }
        catch (IOException ex) when (File.Exists(lockPath))
        {
            throw new SaveFileException(
                $"the data folder '{folder}' is in use by another running copy of the game (it holds '{lockPath}')", ex);
        }
        catch (IOException ex)
        {
            throw new SaveFileException($"cannot write in the data folder '{folder}': {OneLine(ex.Message)}", ex);
        }
    }

    private static void CheckKinds(string path)
    {
        if (FileKinds.Of(path) == FileKind.Directory)
            throw new SaveFileException($"the save file '{path}' is a folder, not a file; move it away");
        foreach (string file in new[] { path, path + "-wal", path + "-shm", path + "-journal" })
        {
            // A pipe or device would block or feed SQLite endless bytes; it is not ours to move.
            if (FileKinds.Of(file) is FileKind.Directory or FileKind.Other)
                throw new SaveFileException($"'{file}' is not a regular file (a folder, pipe or device); move it away");
            // SQLite would write the journal through the link, into whatever it names.
            if (file != path && new FileInfo(file).LinkTarget is not null)
                throw new SaveFileException($"'{file}' is a link; move it away");
        }
    }

    /// <summary>
    /// A journal written over another copy of the file (a backup copied back by hand after a crash, with its
    /// times kept or not) would replace the restored values with the old session's; it is moved aside. The
    /// journal's salt says whose it is (see <see cref="WalOwnership"/>); a save from before the salt was kept
    /// is judged by times: the game's journal is newer than its file.
    /// </summary>
    private static void MoveStaleJournalAside(string path, StoreOpenOptions options)
    {
        string wal = path + "-wal";
        if (!File.Exists(path) || !File.Exists(wal))
            return;
        var walInfo = new FileInfo(wal);
        if (walInfo.Length == 0)
            return;
        uint? journalSalt = WalOwnership.JournalSalt(wal);
        if (journalSalt is null)
            return; // SQLite ignores a journal without a valid header
        uint? fileSalt = WalOwnership.FileSalt(path, FreeName(path + ".check"));
        bool stale = fileSalt is { } salt
            ? !WalOwnership.Belongs(journalSalt.Value, salt)
            : walInfo.LastWriteTimeUtc < File.GetLastWriteTimeUtc(path);
        if (!stale)
            return;

        string target = FreeName(path + ".stale-" + Stamp(options.Clock()));
        try
        {
            MoveSideFiles(path, target, options);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException(
                $"the save file '{path}' has a journal written over another copy of it that cannot be moved aside: {OneLine(ex.Message)}", ex);
        }
        Log.Warning($"Save file '{path}' is not the file its journal was written over (a restored backup?); kept the file and moved the old journal to '{target}-wal'.");
    }

    // The journal and shared-memory files go with the file they belong to, under its new name.
    private static void MoveSideFiles(string path, string target, StoreOpenOptions options)
    {
        foreach (string side in SideSuffixes)
        {
            if (File.Exists(path + side))
                options.Move(path + side, target + side);
        }
    }

    private static bool IsDamage(Exception ex) => ex switch
    {
        DamagedFileException => true,
        SqliteException s => (s.SqliteErrorCode & 0xFF) is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT,
        _ => false,
    };

    private static string MoveDamagedAside(string path, Exception damage, StoreOpenOptions options)
    {
        string target = FreeName(path + ".damaged-" + Stamp(options.Clock()));
        try
        {
            options.Move(path, target);
            MoveSideFiles(path, target, options);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException(
                $"the save file '{path}' is damaged ({OneLine(damage.Message)}) and cannot be moved aside: {OneLine(ex.Message)}", ex);
        }
        Log.Warning($"Save file '{path}' could not be read ({OneLine(damage.Message)}); moved it to '{target}' and started from defaults.");
        return target;
    }

    /// <summary>Turns what SQLite or the file system threw at open into one line that says what to do.</summary>
    private static SaveFileException Explain(string path, Exception ex) => ex switch
    {
        SqliteException s when (s.SqliteErrorCode & 0xFF) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED =>
            new SaveFileException($"the save file '{path}' is locked by another program; close it and start again", ex),
        SqliteException s when (s.SqliteErrorCode & 0xFF) is raw.SQLITE_READONLY or raw.SQLITE_PERM or raw.SQLITE_CANTOPEN =>
            new SaveFileException($"cannot write the save file '{path}' or its folder: {OneLine(s.Message)}", ex),
        _ => new SaveFileException($"cannot open the save file '{path}': {OneLine(ex.Message)}", ex),
    };

    // Embedded in a sentence of ours: no line breaks, no full stop of its own.
    private static string OneLine(string text) => text.ReplaceLineEndings(" ").TrimEnd().TrimEnd('.');

    private static (SqliteConnection, MemoryKeyValueStore) OpenAndLoad(string path, StoreOpenOptions options)
    {
        // A file that is not SQLite at all never reaches SQLite, which could otherwise write to it or its side files.
        if (!HasSqliteHeader(path))
            throw new DamagedFileException("not an SQLite file");

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = options.Mode,
            // A pooled connection would keep the file open after Dispose and across a move aside.
            Pooling = false,
            // Another program holding the file gets a prompt message, not a long blank wait.
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString());
        try
        {
            connection.Open();
            // SQLite falls back to read-only when it may not write; a save that cannot be written is no save.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new SaveFileException($"the save file '{path}' is read-only; the game cannot save progress there");

            // Checks come first and only read, so a file found damaged is moved aside as it was;
            // for the same reason closing must not checkpoint its WAL into it.
            SetCheckpointOnClose(connection, false);
            string integrity = Scalar(connection, "PRAGMA integrity_check(1)");
            if (integrity != "ok")
                throw new DamagedFileException($"integrity check: {integrity}");
            // Each column with its primary-key position: the writes rely on the key being the primary key.
            string columns = Scalar(connection,
                "SELECT group_concat(name || ':' || pk, ',') FROM (SELECT name, pk FROM pragma_table_info('kv') ORDER BY cid)");
            if (columns is not ("" or "key:1,kind:0,value:0"))
                throw new DamagedFileException($"table kv has columns {columns}");
            if (columns != "" && Scalar(connection, "SELECT count(*) FROM kv WHERE key IS NULL OR kind IS NULL OR value IS NULL") != "0")
                throw new DamagedFileException("table kv has rows without a key, kind or value");
            CheckSchema(connection);
            SetCheckpointOnClose(connection, true);

            string mode = Scalar(connection, "PRAGMA journal_mode=WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Save file '{path}' runs in journal mode '{mode}', not WAL.");
            Execute(connection, options.FullSync ? "PRAGMA synchronous=FULL" : "PRAGMA synchronous=NORMAL");
            // The journal is folded back by the store alone (Fold), which records its salt in the file first;
            // SQLite's own fold would not.
            Execute(connection, "PRAGMA wal_autocheckpoint=0");
            Execute(connection, "CREATE TABLE IF NOT EXISTS" + KvTableSql["CREATE TABLE".Length..]);
            Execute(connection, "CREATE TABLE IF NOT EXISTS" + WalOwnership.TableSql["CREATE TABLE".Length..]);

            return (connection, Load(connection, path));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private const string KvTableSql = "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    /// <summary>
    /// Only the game's two tables, as the game makes them: a trigger can make every write a silent no-op or a
    /// stall, a view or index can call what this SQLite lacks, and a table with other constraints can refuse writes.
    /// </summary>
    private static void CheckSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type, name, sql FROM sqlite_master";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string type = reader.GetString(0);
            string name = reader.GetString(1);
            string sql = reader.IsDBNull(2) ? "" : string.Join(' ', reader.GetString(2).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
            bool ours = type == "table" && ((name == "kv" && sql == KvTableSql) || (name == "journal" && sql == WalOwnership.TableSql));
            if (!ours)
                throw new DamagedFileException($"holds a {type} '{name}' the game does not make");
        }
    }

    /// <summary>How long a statement waits for another program's lock on the file before it fails.</summary>
    public const int BusyTimeoutSeconds = 1;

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
        command.CommandText = "SELECT CAST(key AS TEXT), kind, value, typeof(value) FROM kv";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            long kind = reader.GetInt64(1);
            string type = reader.GetString(3);
            switch (kind)
            {
                case KindInt when type == "integer": values.SetInt(key, (int)reader.GetInt64(2)); break;
                case KindFloat when type is "real" or "integer": values.SetFloat(key, (float)reader.GetDouble(2)); break;
                case KindString when type == "text": values.SetString(key, reader.GetString(2)); break;
                case KindInt or KindFloat or KindString:
                    Log.Warning($"Save file '{path}': key '{key}' holds a {type} value that does not fit its kind {kind}; ignored.");
                    break;
                default: Log.Warning($"Save file '{path}': key '{key}' has unknown kind {kind}; ignored."); break;
            }
        }
        return values;
    }

    private static string Stamp(DateTime now) => now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    private static string FreeName(string stem)
    {
        string target = stem;
        for (int n = 2; Taken(target); n++)
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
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

    public IReadOnlyList<SavedValue> ReadAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.ReadAll();
    }

    public void SetInt(string key, int value)
    {
        if (Write(key, KindInt, (long)value))
            _values.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        // float -> double is exact, so reading back and narrowing gives the same bits.
        if (Write(key, KindFloat, (double)value))
            _values.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (Write(key, KindString, value))
            _values.SetString(key, value);
    }

    private bool Write(string key, long kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _upsertKey.Value = key;
        _upsertKind.Value = kind;
        _upsertValue.Value = value;
        return Run(_upsert, expectsChange: true);
    }

    /// <summary>Runs one durable write; false, with the problem noted once, when the file did not take it.</summary>
    private bool Run(SqliteCommand command, bool expectsChange = false)
    {
        try
        {
            // A trigger added under the running game can make a write do nothing without an error.
            if (command.ExecuteNonQuery() == 0 && expectsChange)
                throw new SqliteException("the file ignored the write", raw.SQLITE_CONSTRAINT);
            if (++_writesSinceFold >= AutoCheckpointPages)
                Fold();
            return true;
        }
        catch (SqliteException ex)
        {
            if (WriteProblem is null)
            {
                WriteProblem = $"Save file '{FilePath}' could not be written ({OneLine(ex.Message)}); progress is not being saved.";
                Log.Error(WriteProblem);
            }
            return false;
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _deleteKey.Value = key;
        if (Run(_delete))
            _values.DeleteKey(key);
    }

    public void Checkpoint()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Fold();
    }

    /// <summary>
    /// Folds the journal back into the file, first recording in it the journal's salt (see
    /// <see cref="WalOwnership"/>). The first write makes sure the journal's current generation has begun, so the
    /// salt read after it is the one the recording lands in.
    /// </summary>
    private void Fold()
    {
        _writesSinceFold = 0;
        if (WriteProblem is not null)
            return; // a file that refuses writes is left as it is
        try
        {
            _recordSalt.ExecuteNonQuery();
            string wal = FilePath + "-wal";
            if (File.Exists(wal) && WalOwnership.JournalSalt(wal) is { } salt)
            {
                _recordSaltValue.Value = (long)salt;
                _recordSalt.ExecuteNonQuery();
            }
            // TRUNCATE leaves the journal empty, and the next generation's salt one more than the one recorded.
            Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (Exception ex) when (ex is SqliteException or IOException)
        {
            Log.Warning($"Save file '{FilePath}': checkpoint failed ({OneLine(ex.Message)}).");
        }
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Run(_deleteAll))
            _values.DeleteAll();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        // Fold the WAL back into the main file so a closed store is a single file.
        Fold();
        _disposed = true;
        _recordSalt.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
        _folderLock.Dispose();
    }

    /// <summary>Closes as a killed game would leave the file: no fold, the journal as it stands.</summary>
    internal void AbandonForTest()
    {
        _disposed = true;
        SetCheckpointOnClose(_connection, false);
        _recordSalt.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
        _folderLock.Dispose();
    }

    private sealed class DamagedFileException(string message) : Exception(message);
}
