using System.Data;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Timberclimb.Engine.Storage;

/// <summary>
/// The store on disk: one SQLite file, <c>store.db</c>, in the data folder, one row per key.
/// </summary>
/// <remarks>
/// Every write is committed before it returns (WAL journal, synchronous=NORMAL): a crash or a kill of the game loses
/// nothing already written, and a power cut can at worst lose the last writes, never corrupt the file. A damaged file
/// is moved aside and the game goes on with an empty store. Safe to call from any thread.
/// </remarks>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    public const string FileName = "store.db";

    private const int BusyTimeoutSeconds = 5;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand select;
    private readonly SqliteParameter selectKey;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertType;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteCommand deleteAll;
    private readonly Lock gate = new();
    private bool disposed;

    private SqliteKeyValueStore(SqliteConnection connection, string path)
    {
        this.connection = connection;
        FilePath = path;

        select = connection.CreateCommand();
        select.CommandText = "SELECT type, value FROM kv WHERE key = $key";
        selectKey = select.Parameters.Add("$key", SqliteType.Text);
        select.Prepare();

        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO kv (key, type, value) VALUES ($key, $type, $value) "
            + "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertType = upsert.Parameters.Add("$type", SqliteType.Integer);
        // No declared type: an integer or a text, as each value is.
        upsertValue = upsert.Parameters.AddWithValue("$value", DBNull.Value);
        upsert.Prepare();

        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM kv";
        deleteAll.Prepare();
    }

    /// <summary>The store file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Opens or creates the store in <paramref name="folder"/>. A damaged or unreadable store file is moved aside as
    /// <c>store.db.corrupt-yyyyMMdd-HHmmss</c>, reported in one line through <paramref name="warn"/>, and replaced by an
    /// empty store.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The folder cannot be created or written, or the store cannot be opened.</exception>
    public static SqliteKeyValueStore Open(string folder, Action<string>? warn = null)
    {
        string fullFolder = DataFolder.EnsureWritable(folder);
        string path = Path.Combine(fullFolder, FileName);

        SqliteConnection? connection = Connect(path, fullFolder, out string? damage);
        if (connection is null)
        {
            string aside = MoveAside(path, fullFolder);
            warn?.Invoke($"The store file {path} is damaged or unreadable ({damage}); it was moved to {aside} and the game goes on with an empty store.");
            connection = Connect(path, fullFolder, out damage)
                ?? throw new StoreUnavailableException(fullFolder, $"a new store file is unusable too ({damage})");
        }

        return new SqliteKeyValueStore(connection, path);
    }

    public int GetInt(string key, int fallback)
    {
        lock (gate)
        {
            using SqliteDataReader row = Find(key);
            return row.Read() && row.GetInt32(0) == (int)StoredType.Int ? row.GetInt32(1) : fallback;
        }
    }

    public void SetInt(string key, int value) => Write(key, StoredType.Int, value);

    public float GetFloat(string key, float fallback)
    {
        lock (gate)
        {
            using SqliteDataReader row = Find(key);
            return row.Read() && row.GetInt32(0) == (int)StoredType.Float
                ? BitConverter.Int32BitsToSingle(row.GetInt32(1))
                : fallback;
        }
    }

    // Floats are kept as their bits: SQLite refuses NaN, and the bits round-trip every value exactly.
    public void SetFloat(string key, float value) => Write(key, StoredType.Float, BitConverter.SingleToInt32Bits(value));

    public string GetString(string key, string fallback)
    {
        lock (gate)
        {
            using SqliteDataReader row = Find(key);
            return row.Read() && row.GetInt32(0) == (int)StoredType.String ? row.GetString(1) : fallback;
        }
    }

    public string GetString(string key) => GetString(key, "");

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StoredType.String, value);
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            using SqliteDataReader row = Find(key);
            return row.Read();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            deleteAll.ExecuteNonQuery();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            select.Dispose();
            upsert.Dispose();
            deleteAll.Dispose();
            connection.Dispose();
        }
    }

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

    private SqliteDataReader Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        selectKey.Value = key;
        return select.ExecuteReader(CommandBehavior.SingleRow);
    }

    private void Write(string key, StoredType type, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            // One statement outside any explicit transaction is its own transaction: committed when it returns.
            upsertKey.Value = key;
            upsertType.Value = (int)type;
            upsertValue.Value = value;
            upsert.ExecuteNonQuery();
        }
    }
}
