using System.Collections;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// A read-only view of the first <see cref="Count"/> items of one of a mesh's arrays. The arrays are kept and
/// refilled when the surface is rebuilt, so the view shows the surface as it is now.
/// </summary>
internal sealed class MeshItemList<T> : IReadOnlyList<T>
{
    private T[] items = [];

    public int Count { get; private set; }

    public T this[int index] => (uint)index < (uint)Count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Show(T[] shown, int count)
    {
        items = shown;
        Count = count;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < Count; i++)
        {
            yield return items[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
