using Microsoft.Data.Sqlite;

namespace Timberclimb.Engine.Storage;

/// <summary>
/// The store on disk: one SQLite file, <c>store.db</c>, in the data folder, one row per key.
/// </summary>
/// <remarks>
/// Every write is committed before it returns (WAL journal, synchronous=NORMAL): a crash or a kill of the game loses
/// nothing already written, and a power cut can at worst lose the last writes, never corrupt the file. A damaged file
/// is moved aside and the game goes on with an empty store; a value that cannot be read as its type reads as the
/// caller's fallback. Values that belong together are written in one batch, one transaction. When the disk refuses
/// writes (it is full), the values stay in memory, reads return them, and they are written once the disk takes writes
/// again. Safe to call from any thread.
/// </remarks>
public sealed partial class SqliteKeyValueStore : IKeyValueStore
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
    private readonly SqliteCommand begin;
    private readonly SqliteCommand commit;
    private readonly SqliteCommand rollback;
    private readonly Action<string>? warn;
    private readonly Lock gate = new();

    // Writes of an open batch, and writes the disk refused, until they are committed.
    private readonly ValueLayer held = new();
    private bool disposed;

    private SqliteKeyValueStore(SqliteConnection connection, string path, Action<string>? warn)
    {
        this.connection = connection;
        this.warn = warn;
        FilePath = path;

        select = Prepare(ReadRowSql);
        selectKey = select.Parameters.Add("$key", SqliteType.Text);
        select.Prepare();

        upsert = Prepare("INSERT INTO kv (key, type, value) VALUES ($key, $type, $value) "
            + "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertType = upsert.Parameters.Add("$type", SqliteType.Integer);
        // No declared type: an integer or a text, as each value is.
        upsertValue = upsert.Parameters.AddWithValue("$value", DBNull.Value);
        upsert.Prepare();

        deleteAll = Prepare("DELETE FROM kv");
        deleteAll.Prepare();

        // Immediate: the write lock is taken (or waited for) at once, never half-way through a batch.
        begin = Prepare("BEGIN IMMEDIATE");
        begin.Prepare();
        commit = Prepare("COMMIT");
        commit.Prepare();
        rollback = Prepare("ROLLBACK");
        rollback.Prepare();
    }

    /// <summary>
    /// Raised with the line that says why when writes stop reaching the disk (the disk is full); the values written
    /// since are held in memory. Raised once, not at every refused write.
    /// </summary>
    public event Action<string>? SavingStopped;

    /// <summary>Raised when the values held in memory have reached the disk after all.</summary>
    public event Action? SavingResumed;

    /// <summary>The store file.</summary>
    public string FilePath { get; }

    /// <summary>Whether values written are held only in memory because the disk refused them.</summary>
    public bool HasUnsavedValues
    {
        get
        {
            lock (gate)
            {
                return unsaved;
            }
        }
    }

    /// <summary>Whether the disk refuses writes because it is full (rather than failing otherwise).</summary>
    public bool DiskFull
    {
        get
        {
            lock (gate)
            {
                return unsaved && full;
            }
        }
    }

    /// <summary>
    /// Opens or creates the store in <paramref name="folder"/>. A damaged or unreadable store file is moved aside as
    /// <c>store.db.corrupt-yyyyMMdd-HHmmss</c>; a <c>kv</c> table of another shape is renamed aside inside the file
    /// as <c>kv_aside_yyyyMMdd_HHmmss</c>. Either is reported in one line through <paramref name="warn"/>, which
    /// later also hears of unreadable values and of a disk that refuses writes, and the game goes on with an empty
    /// store.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The folder cannot be created or written, or the store cannot be opened.</exception>
    public static SqliteKeyValueStore Open(string folder, Action<string>? warn = null)
    {
        string fullFolder = DataFolder.EnsureWritable(folder);
        string path = Path.Combine(fullFolder, FileName);

        SqliteConnection? connection = Connect(path, fullFolder, warn, out string? damage);
        if (connection is null)
        {
            string aside = MoveAside(path, fullFolder);
            warn?.Invoke($"The store file {path} is damaged or unreadable ({damage}); it was moved to {aside} and the game goes on with an empty store.");
            connection = Connect(path, fullFolder, warn, out damage)
                ?? throw new StoreUnavailableException(fullFolder, $"a new store file is unusable too ({damage})");
        }

        return new SqliteKeyValueStore(connection, path, warn);
    }

    public int GetInt(string key, int fallback)
    {
        lock (gate)
        {
            return TryHeld(key, out StoredValue value) ? value.IntOr(fallback)
                : ReadNumber(key, StoredType.Int, out int number) ? number : fallback;
        }
    }

    public void SetInt(string key, int value) => Write(key, StoredValue.OfInt(value));

    public float GetFloat(string key, float fallback)
    {
        lock (gate)
        {
            return TryHeld(key, out StoredValue value) ? value.FloatOr(fallback)
                : ReadNumber(key, StoredType.Float, out int bits) ? BitConverter.Int32BitsToSingle(bits) : fallback;
        }
    }

    public void SetFloat(string key, float value) => Write(key, StoredValue.OfFloat(value));

    public string GetString(string key, string fallback)
    {
        lock (gate)
        {
            return TryHeld(key, out StoredValue value) ? value.StringOr(fallback) : ReadText(key) ?? fallback;
        }
    }

    public string GetString(string key) => GetString(key, "");

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StoredValue.OfString(value));
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return TryHeld(key, out StoredValue value) ? value.IsPresent : RowExists(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            damaged.Clear();
            if (held.InBatch)
            {
                held.Clear();
            }
            else if (held.IsEmpty)
            {
                EraseNow();
            }
            else
            {
                held.Clear();
                SaveHeld();
            }
        }
    }

    public IReadOnlyList<StoreEntry> ReadAll()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            var keys = new SortedSet<string>(StringComparer.Ordinal);
            if (!held.Cleared)
            {
                using SqliteCommand all = Prepare("SELECT key FROM kv WHERE typeof(key) = 'text'");
                using SqliteDataReader rows = all.ExecuteReader();
                while (rows.Read())
                {
                    keys.Add(rows.GetString(0));
                }
            }

            foreach (KeyValuePair<string, StoredValue> pair in held)
            {
                keys.Add(pair.Key);
            }

            var entries = new List<StoreEntry>(keys.Count);
            foreach (string key in keys)
            {
                if (ReadEntry(key) is StoreEntry entry)
                {
                    entries.Add(entry);
                }
            }

            return entries;
        }
    }

    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);

        // Held throughout: another thread never sees half a batch, nor writes into the middle of one.
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            int mark = held.BeginBatch();
            bool completed = false;
            try
            {
                writes();
                completed = true;
            }
            finally
            {
                held.EndBatch(mark, completed);
            }

            if (!held.InBatch)
            {
                SaveHeld();
            }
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

            // A last try for values the disk refused: the player may have freed space meanwhile.
            if (!held.InBatch)
            {
                SaveHeld();
            }

            disposed = true;
            select.Dispose();
            upsert.Dispose();
            deleteAll.Dispose();
            begin.Dispose();
            commit.Dispose();
            rollback.Dispose();
            connection.Dispose();
        }
    }

    /// <summary>
    /// Lets the file grow by no more than <paramref name="pages"/> pages from now (or by any amount again, for null):
    /// SQLite then refuses writes exactly as it does on a full disk, which lets any machine try that path.
    /// </summary>
    internal void CapGrowth(int? pages)
    {
        lock (gate)
        {
            long now = Convert.ToInt64(Execute(connection, "PRAGMA page_count"), System.Globalization.CultureInfo.InvariantCulture);
            Execute(connection, $"PRAGMA max_page_count = {(pages is int more ? now + more : uint.MaxValue - 1)}");
        }
    }

    private SqliteCommand Prepare(string sql)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private bool TryHeld(string key, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (held.IsEmpty)
        {
            value = default;
            return false;
        }

        return held.TryFind(key, out value);
    }
}
