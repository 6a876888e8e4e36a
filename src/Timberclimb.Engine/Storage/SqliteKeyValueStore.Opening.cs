using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Timberclimb.Engine.Storage;

/// <summary>Opening the file: checking it whole, moving a damaged file aside.</summary>
public sealed partial class SqliteKeyValueStore
{
    /// <summary>
    /// Opens the file and checks it whole. Returns null with the reason when the file is damaged or unreadable, which
    /// the caller cures by moving it aside; any other failure means the store cannot work here at all.
    /// </summary>
    private static SqliteConnection? Connect(string path, string folder, out string? damage)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file could not be moved.
            Pooling = false,
            // Another running instance holds the lock for microseconds: wait for it rather than fail.
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutSeconds * 1000}");
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            // One error is enough to know, and keeps the warning to one line.
            string integrity = Execute(connection, "PRAGMA integrity_check(1)");
            if (integrity != "ok")
            {
                Discard(connection);
                damage = $"integrity check: {integrity}";
                return null;
            }

            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new StoreUnavailableException(folder, $"{path} is read-only");
            }

            Execute(connection, "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY, type INTEGER NOT NULL, value) WITHOUT ROWID");
            damage = null;
            return connection;
        }
        catch (SqliteException e) when (IsDamage(e, path))
        {
            Discard(connection);
            damage = e.Message;
            return null;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new StoreUnavailableException(folder, $"the store file {path} cannot be opened ({e.Message})", e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Closes a connection to a damaged file without the usual checkpoint, which would write the journal into the
    /// damaged file and delete it: the file and its journals are to be moved aside as they were found.
    /// </summary>
    private static void Discard(SqliteConnection connection)
    {
        if (connection.Handle is { } handle)
        {
            SQLitePCL.raw.sqlite3_db_config(handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        }

        connection.Dispose();
    }

    private static bool IsDamage(SqliteException e, string path) => e.SqliteErrorCode switch
    {
        SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT => true,
        // The folder was just proven writable, so a file that exists yet cannot be opened is unreadable itself.
        SQLitePCL.raw.SQLITE_CANTOPEN => File.Exists(path) || Directory.Exists(path),
        _ => false,
    };

    /// <summary>Returns the first column of every row, on one line: the integrity check's answer can span several.</summary>
    private static string Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        }

        return string.Join("; ", rows).ReplaceLineEndings(" ");
    }

    /// <summary>Moves the file and its journal files aside, keeping them for a look later rather than deleting them.</summary>
    private static string MoveAside(string path, string folder)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; Exists(aside) || Exists(aside + "-wal") || Exists(aside + "-shm"); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            Move(path, aside);
            // A journal left beside a new file would be replayed into it.
            Move(path + "-wal", aside + "-wal");
            Move(path + "-shm", aside + "-shm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(folder, $"the damaged store file {path} cannot be moved aside ({e.Message})", e);
        }

        return aside;
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static void Move(string from, string to)
    {
        if (Directory.Exists(from))
        {
            Directory.Move(from, to);
        }
        else if (File.Exists(from))
        {
            File.Move(from, to);
        }
    }
}
