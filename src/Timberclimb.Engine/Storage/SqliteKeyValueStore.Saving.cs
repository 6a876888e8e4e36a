using Microsoft.Data.Sqlite;

namespace Timberclimb.Engine.Storage;

/// <summary>
/// Writes: one statement, its own transaction, when nothing is held; otherwise everything held goes down in one
/// transaction. A disk that refuses it (full, or failing) leaves the values held in memory, to go with the next write.
/// </summary>
public sealed partial class SqliteKeyValueStore
{
    // Boxed once: the upsert's type parameter takes an object, and a box per write would be garbage in a frame.
    private static readonly object[] TypeNumbers = [0, 1, 2, 3];

    // Whether the disk refused what is held, so that it is reported once and not at every write.
    private bool unsaved;
    private bool full;

    private void Write(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (damaged.Count > 0)
            {
                // Overwritten, so readable again: should it be damaged once more, that is news worth a line.
                damaged.Remove(key);
            }

            if (held.InBatch)
            {
                held.Put(key, value);
            }
            else if (held.IsEmpty)
            {
                WriteNow(key, value);
            }
            else
            {
                held.Put(key, value);
                SaveHeld();
            }
        }
    }

    /// <summary>The everyday write: one statement outside any explicit transaction is committed when it returns.</summary>
    private void WriteNow(string key, StoredValue value)
    {
        try
        {
            Upsert(key, value);
        }
        catch (SqliteException e)
        {
            held.Put(key, value);
            Refused(e);
        }
    }

    private void EraseNow()
    {
        try
        {
            deleteAll.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            held.Clear();
            Refused(e);
        }
    }

    /// <summary>Commits everything held in one transaction; on failure it stays held for the next try.</summary>
    private void SaveHeld()
    {
        if (held.IsEmpty)
        {
            return;
        }

        try
        {
            begin.ExecuteNonQuery();
            if (held.Cleared)
            {
                deleteAll.ExecuteNonQuery();
            }

            foreach (KeyValuePair<string, StoredValue> entry in held)
            {
                Upsert(entry.Key, entry.Value);
            }

            commit.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            RollBackIfOpen();
            Refused(e);
            return;
        }

        held.Reset();
        if (unsaved)
        {
            unsaved = false;
            warn?.Invoke($"Progress is saved again to {FilePath}.");
            SavingResumed?.Invoke();
        }
    }

    private void Upsert(string key, StoredValue value)
    {
        upsertKey.Value = key;
        upsertType.Value = TypeNumbers[(int)value.Type];
        upsertValue.Value = value.Type == StoredType.String ? value.Text : (object)value.Number;
        upsert.ExecuteNonQuery();
    }

    /// <summary>SQLite ends a transaction itself on some failures (a full disk among them), not on all.</summary>
    private void RollBackIfOpen()
    {
        if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) != 0)
        {
            return;
        }

        try
        {
            rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // Nothing of it was committed either way, and the next write begins afresh.
        }
    }

    private void Refused(SqliteException e)
    {
        if (unsaved)
        {
            return;
        }

        unsaved = true;
        full = e.SqliteErrorCode == SQLitePCL.raw.SQLITE_FULL;
        string line = full
            ? $"The disk is full: progress cannot be saved until space is freed on it (store {FilePath}); until then it is kept in memory."
            : $"Progress cannot be saved to {FilePath} ({e.Message}); until the disk takes writes again it is kept in memory.";
        warn?.Invoke(line);
        SavingStopped?.Invoke(line);
    }
}
