namespace Timberclimb.Engine.Physics;

/// <summary>
/// Hits of one query before they go to the caller's buffer: kept, then sorted by the colliders' stable ids so that a
/// too small buffer always keeps the same hits, whatever shape the broad-phase tree has taken. Grows, never shrinks.
/// </summary>
internal sealed class QueryBuffer
{
    private int[] ids = new int[64];
    private Collider[] hits = new Collider[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(Collider collider)
    {
        if (Count == hits.Length)
        {
            Array.Resize(ref ids, Count * 2);
            Array.Resize(ref hits, Count * 2);
        }

        ids[Count] = collider.PhysicsId;
        hits[Count] = collider;
        Count++;
    }

    /// <summary>Writes the first hits by id into <paramref name="results"/> and returns how many.</summary>
    public int CopySorted(Collider[] results)
    {
        int count = Count;
        if (count > 1)
        {
            ids.AsSpan(0, count).Sort(hits.AsSpan(0, count));
        }

        int written = Math.Min(count, results.Length);
        Array.Copy(hits, results, written);
        // No stale references: a destroyed collider must not linger here.
        Array.Clear(hits, 0, count);
        Count = 0;
        return written;
    }
}
