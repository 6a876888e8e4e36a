namespace Timberclimb.Engine.Navigation;

/// <summary>
/// Objects handed out one after another during a build and all taken back at once when the next build starts.
/// A rebuild asks for about as many as the one before it, so after the first few nothing new is made.
/// </summary>
internal sealed class ScratchPool<T>(Func<T> make, Action<T> clear)
    where T : class
{
    private readonly List<T> items = [];
    private int used;

    /// <summary>An empty object, valid until the pool is reset.</summary>
    public T Rent()
    {
        if (used == items.Count)
        {
            items.Add(make());
        }

        T item = items[used++];
        clear(item);
        return item;
    }

    /// <summary>Takes back everything handed out; none of it may be used after this.</summary>
    public void Reset() => used = 0;
}
