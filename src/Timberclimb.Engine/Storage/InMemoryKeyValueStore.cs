namespace Timberclimb.Engine.Storage;

/// <summary>A store that lives only as long as the object: for tests and headless runs that must not touch the disk.</summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore
{
    // Each value keeps its type, which is all the typed semantics need; unboxed, a write in a frame costs no garbage.
    private readonly ValueLayer values = new();
    private readonly Lock gate = new();

    public int GetInt(string key, int fallback) => Find(key).IntOr(fallback);

    public void SetInt(string key, int value) => Put(key, StoredValue.OfInt(value));

    public float GetFloat(string key, float fallback) => Find(key).FloatOr(fallback);

    public void SetFloat(string key, float value) => Put(key, StoredValue.OfFloat(value));

    public string GetString(string key, string fallback) => Find(key).StringOr(fallback);

    public string GetString(string key) => GetString(key, "");

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoredValue.OfString(value));
    }

    public bool HasKey(string key) => Find(key).IsPresent;

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
        }
    }

    public IReadOnlyList<StoreEntry> ReadAll()
    {
        lock (gate)
        {
            var entries = new List<StoreEntry>(values.Count);
            foreach (KeyValuePair<string, StoredValue> held in values)
            {
                if (StoreEntry.TryOf(held.Key, held.Value, out StoreEntry entry))
                {
                    entries.Add(entry);
                }
            }

            entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return entries;
        }
    }

    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);

        // Held throughout, so that another thread never sees half a batch.
        lock (gate)
        {
            int mark = values.BeginBatch();
            bool completed = false;
            try
            {
                writes();
                completed = true;
            }
            finally
            {
                values.EndBatch(mark, completed);
            }
        }
    }

    public void Dispose()
    {
    }

    private StoredValue Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values.TryFind(key, out StoredValue value);
            return value;
        }
    }

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values.Put(key, value);
        }
    }
}
