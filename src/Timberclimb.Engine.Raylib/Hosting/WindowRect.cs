namespace Timberclimb.Engine.Raylib.Hosting;

/// <summary>
/// A rectangle of the desktop in pixels, from its top-left corner: a window's drawable area or a monitor. Edges are
/// worked out in 64-bit numbers, since a remembered window may come back from the store with any values at all.
/// </summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public long Right => (long)X + Width;

    public long Bottom => (long)Y + Height;

    /// <summary>How much of this rectangle lies on <paramref name="other"/>, across and down; zero where they do not meet.</summary>
    public (long Across, long Down) Overlap(WindowRect other) =>
        (Math.Max(0L, Math.Min(Right, other.Right) - Math.Max(X, other.X)), Math.Max(0L, Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y)));

    /// <summary>Whether this rectangle lies wholly on <paramref name="other"/>.</summary>
    public bool IsInside(WindowRect other) => X >= other.X && Y >= other.Y && Right <= other.Right && Bottom <= other.Bottom;

    public override string ToString() => $"{Width}x{Height} at {X},{Y}";
}
