using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Timberclimb.Engine.Storage;

/// <summary>Opening the file: checking it whole, curing a table of the wrong shape, moving a damaged file aside.</summary>
public sealed partial class SqliteKeyValueStore
{
    private const string CreateTableSql = "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY, type INTEGER NOT NULL, value) WITHOUT ROWID";

    /// <summary>
    /// Opens the file and checks it whole. Returns null with the reason when the file is damaged or unreadable, which
    /// the caller cures by moving it aside; any other failure means the store cannot work here at all.
    /// </summary>
    private static SqliteConnection? Connect(string path, string folder, Action<string>? warn, out string? damage)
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

            damage = PrepareTable(connection, path, warn);
            if (damage != null)
            {
                Discard(connection);
                return null;
            }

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
    /// Makes the table ready. A <c>kv</c> table of another shape (written by another version or program, or by hand)
    /// would fail every read or write, so it is renamed aside, rows and all, and a new one made. Returns the reason
    /// when that cannot be done inside the file, so that the file itself goes aside.
    /// </summary>
    private static string? PrepareTable(SqliteConnection connection, string path, Action<string>? warn)
    {
        string kind = Execute(connection, "SELECT type FROM sqlite_schema WHERE lower(name) = 'kv'");
        if (kind.Length > 0 && kind != "table")
        {
            return $"the name of its table kv is taken by a {kind}";
        }

        if (kind == "table" && WrongShape(connection) is { } shape)
        {
            string aside = AsideTableName(connection);
            try
            {
                Execute(connection, "BEGIN IMMEDIATE");
                Execute(connection, $"ALTER TABLE kv RENAME TO {aside}");
                Execute(connection, CreateTableSql);
                Execute(connection, "COMMIT");
            }
            catch (SqliteException e) when (e.SqliteErrorCode == SQLitePCL.raw.SQLITE_ERROR)
            {
                // The schema refers to the table in a way SQLite will not rename (a broken view or trigger).
                return $"its table kv has another shape ({shape}) and cannot be renamed ({e.Message})";
            }

            warn?.Invoke($"The store file {path} held a kv table of another shape ({shape}); it was kept in the file as {aside} and the game goes on with an empty store.");
            return null;
        }

        Execute(connection, CreateTableSql);
        return null;
    }

    /// <summary>The columns of the <c>kv</c> table when they are not the three this store reads and writes; else null.</summary>
    private static string? WrongShape(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA table_info(kv)";
        using SqliteDataReader reader = command.ExecuteReader();
        var columns = new List<string>();
        bool right = true;
        while (reader.Read())
        {
            string name = reader.GetString(1);
            string type = reader.GetString(2);
            bool key = reader.GetInt32(5) > 0;
            columns.Add(key ? $"{name} {type} PRIMARY KEY" : $"{name} {type}".TrimEnd());

            // The declared types matter: they decide how SQLite converts what is stored.
            right &= name.ToLowerInvariant() switch
            {
                "key" => key && type.Equals("TEXT", StringComparison.OrdinalIgnoreCase),
                "type" => !key && type.Equals("INTEGER", StringComparison.OrdinalIgnoreCase),
                "value" => !key && type.Length == 0,
                _ => false,
            };
        }

        return right && columns.Count == 3 ? null : string.Join(", ", columns);
    }

    private static string AsideTableName(SqliteConnection connection)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture);
        string name = $"kv_aside_{stamp}";
        for (int n = 2; Execute(connection, $"SELECT count(*) FROM sqlite_schema WHERE lower(name) = '{name}'") != "0"; n++)
        {
            name = $"kv_aside_{stamp}_{n}";
        }

        return name;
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
