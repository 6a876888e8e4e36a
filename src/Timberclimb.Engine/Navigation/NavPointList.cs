using System.Collections;
using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>A read-only view of a path's corners; it never copies, so it shows the path as it is now.</summary>
public sealed class NavPointList : IReadOnlyList<Vector3>
{
    private readonly NavPath path;

    internal NavPointList(NavPath path) => this.path = path;

    public int Count => path.CornerCount;

    public Vector3 this[int index] =>
        (uint)index < (uint)path.CornerCount ? path.Corner(index) : throw new ArgumentOutOfRangeException(nameof(index));

    public IEnumerator<Vector3> GetEnumerator()
    {
        for (int i = 0; i < Count; i++)
        {
            yield return path.Corner(i);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
