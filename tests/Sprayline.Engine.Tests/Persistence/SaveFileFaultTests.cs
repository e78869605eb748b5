using System.Diagnostics;
using Microsoft.Data.Sqlite;
using static Sprayline.Engine.Tests.Persistence.KeyValueStoreContractTests;
using static Sprayline.Engine.Tests.Persistence.SqliteKeyValueStoreTests;

namespace Sprayline.Engine.Tests.Persistence;

/// <summary>Save files and folders the game cannot go on with, a second game on one folder, failing writes and a restored backup.</summary>
public sealed class SaveFileFaultTests : IDisposable
{
    private static readonly DateTime FixedNow = new(2026, 12, 23, 8, 0, 0);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly TempFolder _folder = new();
    private readonly List<IDisposable> _held = new();

    private string DbPath => _folder.File("save.db");

    public void Dispose()
    {
        foreach (var held in _held)
            held.Dispose();
        _folder.Dispose();
    }

    /// <summary>Each fault, set up on the save path, with how to open the store on it.</summary>
    private static readonly Dictionary<string, Func<SaveFileFaultTests, StoreOpenOptions>> Faults = new()
    {
        ["save file is a folder"] = t => { Directory.CreateDirectory(t.DbPath); return t.Options(); },
        ["data folder is a file"] = t => { File.WriteAllText(t._folder.File("data"), "kept"); return t.Options(); },
        ["save file is a pipe"] = t => { MakeFifo(t.DbPath); return t.Options(); },
        ["save file is a device"] = t => { File.CreateSymbolicLink(t.DbPath, "/dev/zero"); return t.Options(); },
        ["journal is a pipe"] = t => { t.MakeSave(); MakeFifo(t.DbPath + "-wal"); return t.Options(); },
        ["locked by another program"] = t => { t.MakeSave(); t.LockExclusively(); return t.Options(); },
        ["file SQLite can only read"] = t => { t.MakeSave(); return t.Options() with { Mode = SqliteOpenMode.ReadOnly }; },
        ["damaged and cannot be moved"] = t =>
        {
            File.WriteAllText(t.DbPath, "not a database");
            return t.Options() with { Move = static (_, _) => throw new UnauthorizedAccessException("Access to the path is denied.") };
        },
    };

    public static TheoryData<string, string> FaultCases => new()
    {
        { "save file is a folder", "is a folder, not a file" },
        { "data folder is a file", "is a file, not a folder" },
        { "save file is a pipe", "is not a regular file" },
        { "save file is a device", "is not a regular file" },
        { "journal is a pipe", "is not a regular file" },
        { "locked by another program", "locked by another program" },
        { "file SQLite can only read", "is read-only" },
        { "damaged and cannot be moved", "cannot be moved aside" },
    };

    [Theory]
    [MemberData(nameof(FaultCases))]
    public void A_save_the_game_cannot_use_stops_the_open_with_one_line_naming_the_path_and_touches_nothing(string fault, string says)
    {
        var options = Faults[fault](this);
        string path = fault == "data folder is a file" ? Path.Combine(_folder.File("data"), "save.db") : DbPath;
        var before = Snapshot();

        var ex = OpenWithin(path, options);

        Assert.IsType<SaveFileException>(ex);
        Assert.Contains(says, ex.Message);
        Assert.Contains(fault == "data folder is a file" ? _folder.File("data") : DbPath, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
        Assert.Equal(before, Snapshot());
        // Nothing holds the folder's lock after a failed open.
        if (fault is "locked by another program" or "file SQLite can only read" or "damaged and cannot be moved")
        {
            foreach (var held in _held)
                held.Dispose();
            _held.Clear();
            SqliteKeyValueStore.Open(path).Dispose();
        }
    }

    [Fact]
    public void A_second_store_on_one_folder_is_refused_until_the_first_closes()
    {
        var first = SqliteKeyValueStore.Open(DbPath);
        first.SetInt("owner", 1);

        var ex = Assert.Throws<SaveFileException>(() => SqliteKeyValueStore.Open(DbPath));
        Assert.Contains($"the data folder '{_folder.Path}' is in use", ex.Message);
        Assert.Equal(1, first.GetInt("owner"));
        first.SetInt("owner", 2); // the refused open left the first store working

        first.Dispose();
        using var second = SqliteKeyValueStore.Open(DbPath);
        Assert.Equal(2, second.GetInt("owner"));
    }

    [NotRootFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_folder_or_file_is_refused_with_its_path()
    {
        MakeSave();
        string folder = _folder.File("locked");
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        File.SetUnixFileMode(DbPath, UnixFileMode.UserRead);
        try
        {
            var inFolder = Assert.Throws<SaveFileException>(() => SqliteKeyValueStore.Open(Path.Combine(folder, "save.db")));
            Assert.Contains(folder, inFolder.Message);
            var file = Assert.Throws<SaveFileException>(() => SqliteKeyValueStore.Open(DbPath));
            Assert.Contains(DbPath, file.Message);
        }
        finally
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_write_the_disk_refuses_keeps_memory_as_the_file_has_it_and_says_so_once()
    {
        using (var store = SqliteKeyValueStore.Open(DbPath))
        {
            store.SetFloat("Money", 120f);
            Assert.Null(store.WriteProblem);
            // The file may not grow: every new page is a full disk to SQLite.
            Execute(store.Connection, "PRAGMA max_page_count = " + Scalar(store.Connection, "PRAGMA page_count"));
            int errorsBefore = Log.Entries.Count(e => e.Level == LogLevel.Error);

            store.SetString("big", new string('x', 200_000));
            store.SetString("bigger", new string('y', 300_000));

            Assert.False(store.HasKey("big"));
            Assert.False(store.HasKey("bigger"));
            Assert.Equal(120f, store.GetFloat("Money"));
            Assert.NotNull(store.WriteProblem);
            Assert.Contains(DbPath, store.WriteProblem);
            Assert.Contains("full", store.WriteProblem);
            Assert.Equal(errorsBefore + 1, Log.Entries.Count(e => e.Level == LogLevel.Error));
        }
        using var reopened = SqliteKeyValueStore.Open(DbPath);
        Assert.Equal(1, reopened.Count);
        AssertHolds(reopened, "Money", 120f);
    }

    /// <summary>How a backup is copied back: its times kept (cp -p, rsync -a, tar) or made new (cp).</summary>
    public static TheoryData<string> Restores => new() { "times kept", "times new", "times kept, new file" };

    [Theory]
    [MemberData(nameof(Restores))]
    public void A_backup_restored_after_a_crash_wins_over_the_crashed_sessions_journal(string restore)
    {
        using (var store = SqliteKeyValueStore.Open(DbPath))
            store.SetFloat("Money", 500f);
        byte[] backup = File.ReadAllBytes(DbPath);
        DateTime backupTime = File.GetLastWriteTimeUtc(DbPath).AddHours(-1);
        // A later session spends the money and is killed: its change is in the journal only.
        var session = SqliteKeyValueStore.Open(DbPath);
        session.SetFloat("Money", 3f);
        session.SetInt("Level", 4);
        session.AbandonForTest();
        Assert.True(new FileInfo(DbPath + "-wal").Length > 0, "the session should leave a journal");
        byte[] staleJournal = File.ReadAllBytes(DbPath + "-wal");

        if (restore == "times kept, new file")
            File.Delete(DbPath);
        File.WriteAllBytes(DbPath, backup);
        if (restore != "times new")
            File.SetLastWriteTimeUtc(DbPath, backupTime);
        string moved = _folder.File("save.db.stale-20261223-080000");

        using (var store = SqliteKeyValueStore.Open(DbPath, Options()))
        {
            Assert.Equal(500f, store.GetFloat("Money"));
            Assert.False(store.HasKey("Level"));
        }

        Assert.Equal(staleJournal, File.ReadAllBytes(moved + "-wal"));
        Assert.True(Log.Contains(LogLevel.Warning, moved + "-wal"), "the warning should name where the journal went");
    }

    /// <summary>What the file's times can say after a crash without being a sign of a restore.</summary>
    public static TheoryData<string> OwnJournals => new() { "file older", "file newer (touched, a clock step)", "crash in the middle of a fold" };

    [Theory]
    [MemberData(nameof(OwnJournals))]
    public void The_crashed_sessions_own_journal_is_replayed_whatever_the_times_say(string times)
    {
        using (var store = SqliteKeyValueStore.Open(DbPath))
            store.SetFloat("Money", 500f);
        var session = SqliteKeyValueStore.Open(DbPath);
        session.SetFloat("Money", 3f);
        if (times == "crash in the middle of a fold")
        {
            // As a fold does it: the salt recorded in this generation, its pages copied into the file, and the
            // kill before the journal is emptied.
            session.SetInt("Level", 4);
            uint salt = WalOwnership.JournalSalt(DbPath + "-wal")!.Value;
            Execute(session.Connection, $"UPDATE journal SET value = {salt} WHERE name = 'salt'");
            Execute(session.Connection, "PRAGMA wal_checkpoint(PASSIVE)");
        }
        else
        {
            session.SetInt("Level", 4);
        }
        session.AbandonForTest();
        DateTime wal = File.GetLastWriteTimeUtc(DbPath + "-wal");
        File.SetLastWriteTimeUtc(DbPath, times == "file older" ? wal.AddMinutes(-5) : wal.AddMinutes(5));

        using (var reopened = SqliteKeyValueStore.Open(DbPath, Options()))
        {
            Assert.Equal(3f, reopened.GetFloat("Money"));
            Assert.Equal(4, reopened.GetInt("Level"));
        }
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.stale-*"));
    }

    [Fact]
    public void A_journal_of_a_save_from_before_the_salt_is_judged_by_its_times()
    {
        using (var store = SqliteKeyValueStore.Open(DbPath))
            store.SetFloat("Money", 500f);
        using (var old = OpenRaw(DbPath))
            Execute(old, "DROP TABLE journal");
        byte[] backup = File.ReadAllBytes(DbPath);
        using (var session = OpenRaw(DbPath))
        {
            DisableCheckpointOnClose(session);
            Execute(session, "PRAGMA wal_autocheckpoint = 0");
            Execute(session, "UPDATE kv SET value = 3.0 WHERE key = 'Money'");
        }
        File.WriteAllBytes(DbPath, backup);
        File.SetLastWriteTimeUtc(DbPath + "-wal", File.GetLastWriteTimeUtc(DbPath).AddMinutes(-5));

        using (var store = SqliteKeyValueStore.Open(DbPath, Options()))
            Assert.Equal(500f, store.GetFloat("Money"));
        Assert.Single(Directory.GetFiles(_folder.Path, "*.stale-*-wal"));
    }

    [Fact]
    public void A_lock_file_deleted_under_a_running_game_does_not_let_a_second_one_in()
    {
        using var first = SqliteKeyValueStore.Open(DbPath);
        first.SetInt("owner", 1);
        File.Delete(DbPath + SqliteKeyValueStore.LockSuffix);

        var ex = Assert.Throws<SaveFileException>(() => SqliteKeyValueStore.Open(DbPath));

        Assert.Contains("is in use by another running copy", ex.Message);
        first.SetInt("owner", 2);
        Assert.Null(first.WriteProblem);
    }

    [Theory]
    [InlineData("-wal")]
    [InlineData("-shm")]
    [InlineData("-journal")]
    public void A_journal_that_is_a_pipe_or_a_link_stops_the_open_without_waiting(string side)
    {
        MakeSave();
        var before = Snapshot();
        MakeFifo(DbPath + side);
        var pipe = OpenWithin(DbPath, Options());
        Assert.Contains("is not a regular file", pipe.Message);
        File.Delete(DbPath + side);

        File.WriteAllText(_folder.File("elsewhere"), "kept");
        File.CreateSymbolicLink(DbPath + side, _folder.File("elsewhere"));
        var link = OpenWithin(DbPath, Options());
        Assert.Contains("is a link", link.Message);
        Assert.Equal("kept", File.ReadAllText(_folder.File("elsewhere")));
        File.Delete(DbPath + side);
        File.Delete(_folder.File("elsewhere"));
        Assert.Equal(before, Snapshot());
    }

    private StoreOpenOptions Options() => new() { Clock = () => FixedNow };

    private void MakeSave()
    {
        using var store = SqliteKeyValueStore.Open(DbPath);
        store.SetInt("kept", 7);
    }

    /// <summary>Another program's connection that holds the file exclusively until the test ends.</summary>
    private void LockExclusively()
    {
        var other = OpenRaw(DbPath);
        Execute(other, "PRAGMA locking_mode = EXCLUSIVE");
        Execute(other, "BEGIN EXCLUSIVE");
        Execute(other, "UPDATE kv SET value = 8 WHERE key = 'kept'");
        _held.Add(other);
    }

    /// <summary>Opens on a worker so a hanging open fails the test instead of stalling the run.</summary>
    private static Exception OpenWithin(string path, StoreOpenOptions options)
    {
        var open = Task.Run(() => SqliteKeyValueStore.Open(path, options));
        Assert.True(((IAsyncResult)open).AsyncWaitHandle.WaitOne(Patience), $"the open did not return within {Patience}");
        if (open.IsCompletedSuccessfully)
        {
            open.Result.Dispose();
            Assert.Fail("the open succeeded");
        }
        return open.Exception!.InnerException!;
    }

    /// <summary>Every entry of the test folder but the lock file, with its kind and, for files, its bytes.</summary>
    private string Snapshot()
    {
        var lines = new List<string>();
        foreach (string entry in Directory.GetFileSystemEntries(_folder.Path, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string name = Path.GetRelativePath(_folder.Path, entry);
            if (name.EndsWith(SqliteKeyValueStore.LockSuffix, StringComparison.Ordinal))
                continue; // made by every open, empty
            var info = new FileInfo(entry);
            if (info.LinkTarget is { } target)
                lines.Add($"{name} -> {target}");
            else if (Directory.Exists(entry))
                lines.Add($"{name}/");
            else if (info.Length == 0 && IsFifo(entry))
                lines.Add($"{name} |");
            else
                lines.Add($"{name} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(entry)))}");
        }
        return string.Join("\n", lines);
    }

    private static bool IsFifo(string path) => Run("stat", "-c", "%F", path).Contains("fifo");

    private static void MakeFifo(string path) => Run("mkfifo", path);

    private static string Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return output;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void DisableCheckpointOnClose(SqliteConnection connection) =>
        SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
}
