using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// A planned path: the polygons it crosses (its corridor) and its corners, the first being the start. The buffers
/// grow with the surface and are then reused, so planning again allocates nothing.
/// </summary>
public sealed class NavPath
{
    private Vector3[] corners = new Vector3[16];
    private float[] lengthFrom = new float[16];
    private int[] corridor = new int[16];

    public NavPath() => Corners = new NavPointList(this);

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>The corners from the start to the end; empty for an invalid path.</summary>
    public NavPointList Corners { get; }

    public int CornerCount { get; private set; }

    /// <summary>Length along the corners, in three dimensions.</summary>
    public float Length => CornerCount > 0 ? lengthFrom[0] : 0f;

    public Vector3 End => CornerCount > 0 ? corners[CornerCount - 1] : Vector3.Zero;

    internal int CorridorCount { get; private set; }

    internal ReadOnlySpan<int> Corridor => corridor.AsSpan(0, CorridorCount);

    internal Span<int> CorridorBuffer => corridor;

    /// <summary>Length of the path from corner i to its end.</summary>
    internal float LengthFrom(int corner) => lengthFrom[corner];

    internal Vector3 Corner(int index) => corners[index];

    public void Clear()
    {
        Status = NavPathStatus.Invalid;
        CornerCount = 0;
        CorridorCount = 0;
    }

    internal void EnsureCapacity(int polygons)
    {
        if (corridor.Length < polygons)
        {
            corridor = new int[NavCapacity.Grown(polygons)];
        }

        if (corners.Length < polygons + 2)
        {
            corners = new Vector3[NavCapacity.Grown(polygons + 2)];
            lengthFrom = new float[corners.Length];
        }
    }

    internal void SetCorridorCount(int count) => CorridorCount = count;

    internal void BeginCorners() => CornerCount = 0;

    internal void AddCorner(Vector3 corner)
    {
        if (CornerCount > 0 && Vector3.DistanceSquared(corners[CornerCount - 1], corner) < 1e-8f)
        {
            return;
        }

        corners[CornerCount++] = corner;
    }

    /// <summary>Works out the remaining length from every corner, so an agent reads its remaining distance at once.</summary>
    internal void FinishCorners()
    {
        if (CornerCount == 0)
        {
            return;
        }

        lengthFrom[CornerCount - 1] = 0f;
        for (int i = CornerCount - 2; i >= 0; i--)
        {
            lengthFrom[i] = lengthFrom[i + 1] + Vector3.Distance(corners[i], corners[i + 1]);
        }
    }
}
