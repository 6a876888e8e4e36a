using Timberclimb.Engine.Storage;

namespace Timberclimb.Simulation.Career;

/// <summary>
/// The store one match plays on: what the career wrote before it, over the run's starting store, which it only
/// reads. The match's own writes stay here; <see cref="State"/> is the career after it. Many matches read the same
/// starting store at once, each from its own thread, so reads of it go through <paramref name="gate"/>.
/// </summary>
public sealed class CareerStore(CareerState start, IKeyValueStore? startingStore, Lock gate) : IKeyValueStore
{
    private readonly Dictionary<string, StoredEntry> written = new(start.Written, StringComparer.Ordinal);
    private bool cleared;

    /// <summary>The career as this match has left it so far.</summary>
    public CareerState State => new(new Dictionary<string, StoredEntry>(written, StringComparer.Ordinal), start.Baseline);

    public int GetInt(string key, int fallback)
    {
        if (Find(key, out StoredEntry entry))
        {
            return entry.IntOr(fallback);
        }

        if (!ReadsBeneath)
        {
            return fallback;
        }

        lock (gate)
        {
            return startingStore!.GetInt(key, fallback);
        }
    }

    public void SetInt(string key, int value) => written[key] = StoredEntry.OfInt(value);

    public float GetFloat(string key, float fallback)
    {
        if (Find(key, out StoredEntry entry))
        {
            return entry.FloatOr(fallback);
        }

        if (!ReadsBeneath)
        {
            return fallback;
        }

        lock (gate)
        {
            return startingStore!.GetFloat(key, fallback);
        }
    }

    public void SetFloat(string key, float value) => written[key] = StoredEntry.OfFloat(value);

    public string GetString(string key, string fallback)
    {
        if (Find(key, out StoredEntry entry))
        {
            return entry.StringOr(fallback);
        }

        if (!ReadsBeneath)
        {
            return fallback;
        }

        lock (gate)
        {
            return startingStore!.GetString(key, fallback);
        }
    }

    public string GetString(string key) => GetString(key, "");

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        written[key] = StoredEntry.OfString(value);
    }

    public bool HasKey(string key)
    {
        if (Find(key, out _))
        {
            return true;
        }

        if (!ReadsBeneath)
        {
            return false;
        }

        lock (gate)
        {
            return startingStore!.HasKey(key);
        }
    }

    /// <summary>Erasing everything hides the starting store from this match on; nothing of it is changed.</summary>
    public void DeleteAll()
    {
        written.Clear();
        cleared = true;
    }

    /// <summary>Every value this match sees: the starting store's, with what the career wrote over them.</summary>
    public IReadOnlyList<StoreEntry> ReadAll()
    {
        var all = new Dictionary<string, StoreEntry>(StringComparer.Ordinal);
        if (ReadsBeneath)
        {
            lock (gate)
            {
                foreach (StoreEntry entry in startingStore!.ReadAll())
                {
                    all[entry.Key] = entry;
                }
            }
        }

        foreach ((string key, StoredEntry entry) in written)
        {
            all[key] = new StoreEntry(key, entry.Kind switch
            {
                StoredEntryKind.Int => entry.Number,
                StoredEntryKind.Float => entry.Real,
                _ => entry.Text!,
            });
        }

        return [.. all.Values.OrderBy(entry => entry.Key, StringComparer.Ordinal)];
    }

    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        var before = new Dictionary<string, StoredEntry>(written, StringComparer.Ordinal);
        bool wasCleared = cleared;
        try
        {
            writes();
        }
        catch
        {
            written.Clear();
            foreach (KeyValuePair<string, StoredEntry> entry in before)
            {
                written[entry.Key] = entry.Value;
            }

            cleared = wasCleared;
            throw;
        }
    }

    public void Dispose()
    {
    }

    private bool Find(string key, out StoredEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return written.TryGetValue(key, out entry);
    }

    // Reads of a key this career never wrote go to the starting store; the lock is taken only for those.
    private bool ReadsBeneath => !cleared && startingStore != null;
}
