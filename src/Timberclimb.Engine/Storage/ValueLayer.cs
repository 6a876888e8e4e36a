namespace Timberclimb.Engine.Storage;

/// <summary>
/// Values held in memory above whatever lies beneath them. For the in-memory store that is all of its values; for the
/// store on disk it is the writes of a batch until the batch commits, and the writes the disk refused until it takes
/// them. While a batch is open the layer remembers what each write replaced, so that a batch which throws takes back
/// exactly its own writes, a nested one's included.
/// </summary>
/// <remarks>Not thread-safe: its store holds the lock.</remarks>
internal sealed class ValueLayer
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly List<Replaced> replaced = [];
    private int openBatches;

    /// <summary>Whether everything beneath was erased: a key the layer does not hold is then absent.</summary>
    public bool Cleared { get; private set; }

    /// <summary>Nothing held and nothing erased: every read goes beneath.</summary>
    public bool IsEmpty => values.Count == 0 && !Cleared;

    public bool InBatch => openBatches > 0;

    public int Count => values.Count;

    /// <summary>
    /// Whether the layer answers for <paramref name="key"/>: it holds a value for it, or it erased what lay beneath
    /// (then <paramref name="value"/> is absent).
    /// </summary>
    public bool TryFind(string key, out StoredValue value) => values.TryGetValue(key, out value) || Cleared;

    public void Put(string key, StoredValue value)
    {
        if (openBatches > 0)
        {
            replaced.Add(new Replaced(key, values.GetValueOrDefault(key), Cleared));
        }

        values[key] = value;
    }

    /// <summary>Erases every value, those beneath included.</summary>
    public void Clear()
    {
        if (openBatches > 0)
        {
            foreach (KeyValuePair<string, StoredValue> entry in values)
            {
                replaced.Add(new Replaced(entry.Key, entry.Value, Cleared));
            }

            replaced.Add(new Replaced(null, default, Cleared));
        }

        values.Clear();
        Cleared = true;
    }

    /// <summary>Forgets everything held, once it lies safely beneath.</summary>
    public void Reset()
    {
        values.Clear();
        Cleared = false;
    }

    /// <summary>Opens a batch, nested or not; the mark returned is what <see cref="EndBatch"/> takes back to.</summary>
    public int BeginBatch()
    {
        openBatches++;
        return replaced.Count;
    }

    /// <summary>
    /// Closes the innermost batch. Kept, its writes join the enclosing batch (or stay for the store to commit);
    /// not kept, they are taken back.
    /// </summary>
    public void EndBatch(int mark, bool keep)
    {
        if (!keep)
        {
            for (int i = replaced.Count - 1; i >= mark; i--)
            {
                Replaced step = replaced[i];
                if (step.Key is null)
                {
                    Cleared = step.WasCleared;
                }
                else if (step.Prior.IsPresent)
                {
                    values[step.Key] = step.Prior;
                }
                else
                {
                    values.Remove(step.Key);
                }
            }

            replaced.RemoveRange(mark, replaced.Count - mark);
        }

        openBatches--;
        if (openBatches == 0)
        {
            replaced.Clear();
        }
    }

    public Dictionary<string, StoredValue>.Enumerator GetEnumerator() => values.GetEnumerator();

    /// <summary>What one write of an open batch replaced; a null key stands for the erased flag itself.</summary>
    private readonly record struct Replaced(string? Key, StoredValue Prior, bool WasCleared);
}
