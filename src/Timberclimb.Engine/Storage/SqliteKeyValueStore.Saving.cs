using Microsoft.Data.Sqlite;

namespace Timberclimb.Engine.Storage;

/// <summary>
/// Writes: one statement, its own transaction, outside a batch; at the end of a batch everything it wrote goes down in
/// one transaction.
/// </summary>
public sealed partial class SqliteKeyValueStore
{
    // Boxed once: the upsert's type parameter takes an object, and a box per write would be garbage in a frame.
    private static readonly object[] TypeNumbers = [0, 1, 2, 3];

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
            else
            {
                // The everyday write: one statement outside any explicit transaction is committed when it returns.
                Upsert(key, value);
            }
        }
    }

    /// <summary>Commits everything held in one transaction; a failure takes all of it back.</summary>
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
        catch (SqliteException)
        {
            RollBackIfOpen();
            throw;
        }
        finally
        {
            held.Reset();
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
}
