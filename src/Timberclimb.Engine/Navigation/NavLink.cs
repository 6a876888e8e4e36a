using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// A portal: the stretch of edge through which an agent walks from polygon <see cref="From"/> into polygon
/// <see cref="To"/>, with its ends as seen by someone walking through it.
/// </summary>
public readonly struct NavLink
{
    internal NavLink(int from, int to, Vector3 left, Vector3 right)
    {
        From = from;
        To = to;
        Left = left;
        Right = right;
        Middle = (left + right) * 0.5f;
    }

    public int From { get; }

    public int To { get; }

    public Vector3 Left { get; }

    public Vector3 Right { get; }

    internal Vector3 Middle { get; }
}
