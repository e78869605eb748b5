using System.Buffers.Binary;
using Microsoft.Data.Sqlite;

namespace Sprayline.Engine;

/// <summary>
/// Tells whether a journal left by a crash belongs to the save file beside it. SQLite stamps each generation of
/// its WAL with a salt in the journal's header, one more than the last after every full checkpoint; the store
/// writes that salt into the file just before it folds a generation in. A file whose recorded salt is the
/// journal's, or one before it, is the file that journal was written over; any other (a backup copied back,
/// whatever its times say) is not, and replaying the journal over it would undo the restore.
/// </summary>
internal static class WalOwnership
{
    public const string TableSql = "CREATE TABLE journal (name TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID";
    public const string SaltName = "salt";

    private const int HeaderBytes = 32;
    private const uint MagicLittle = 0x377f0682;
    private const uint MagicBig = 0x377f0683;

    /// <summary>The salt of the journal at <paramref name="walPath"/>, or null when it has no valid header (empty, torn, not a WAL).</summary>
    public static uint? JournalSalt(string walPath)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        using (var file = new FileStream(walPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (file.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes)
                return null;
        }
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (magic is not (MagicLittle or MagicBig))
            return null;
        return BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
    }

    /// <summary>Whether a journal with <paramref name="journalSalt"/> was written over a file that recorded <paramref name="fileSalt"/>.</summary>
    public static bool Belongs(uint journalSalt, uint fileSalt) => journalSalt == fileSalt || journalSalt == unchecked(fileSalt + 1);

    /// <summary>
    /// The salt the file at <paramref name="path"/> recorded, read from a scratch copy so that SQLite never sees
    /// the journal beside it; null when the file records none (a save from before the salt was kept).
    /// </summary>
    public static uint? FileSalt(string path, string scratch)
    {
        File.Copy(path, scratch);
        try
        {
            return ReadSalt(scratch);
        }
        catch (SqliteException)
        {
            return null; // damaged: the open that follows finds it and moves it aside
        }
        finally
        {
            File.Delete(scratch);
        }
    }

    private static uint? ReadSalt(string scratch)
    {
        // Marked as a rollback-journal file, the copy opens on its own, without looking for a WAL.
        using (var copy = new FileStream(scratch, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            if (copy.Length < 100)
                return null;
            copy.Position = 18;
            copy.Write([1, 1]);
        }
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = scratch,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM journal WHERE name = $name";
        command.Parameters.AddWithValue("$name", SaltName);
        object? value;
        try
        {
            value = command.ExecuteScalar();
        }
        catch (SqliteException)
        {
            return null; // no journal table: an older save
        }
        return value is long salt ? unchecked((uint)salt) : null;
    }
}
