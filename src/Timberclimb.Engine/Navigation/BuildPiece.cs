using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// A convex walkable piece while the surface is being built: its outline from above and its height plane. Pieces
/// come from a <see cref="BuildScratch"/> and are reused by the next build; once made, a piece is only read.
/// </summary>
internal sealed class BuildPiece
{
    public List<Vector2> Outline { get; private set; } = [];

    public HeightPlane Plane { get; private set; }

    public int Area { get; private set; }

    /// <summary>The walkable source it came from; -1 for the filler laid over a tolerated gap.</summary>
    public int Source { get; private set; }

    /// <summary>For a piece of a ramp, the direction it climbs seen from above; zero otherwise.</summary>
    public Vector2 Run { get; private set; }

    /// <summary>True for the long side of a ramp, along which it never joins anything across a gap or a step.</summary>
    public bool IsRampSide(Vector2 a, Vector2 b) =>
        Run != Vector2.Zero && MathF.Abs(Vector2.Dot(Vector2.Normalize(b - a), Run)) > 0.7f;

    /// <summary>
    /// Lines of the edges that were spared by erosion because a neighbour met them; if the neighbour shrinks or
    /// vanishes, those edges are eroded after all.
    /// </summary>
    public List<(Vector2 From, Vector2 To)>? JoinedLines { get; set; }

    /// <summary>
    /// Lines of the spared edges where one face was cut in two (a seam, not a join with another face). A seam opens
    /// only if the piece beyond it vanished altogether.
    /// </summary>
    public List<(Vector2 From, Vector2 To)>? SeamLines { get; set; }

    /// <summary>Makes this a fresh piece, as its scratch hands it out again.</summary>
    public BuildPiece Set(List<Vector2> outline, HeightPlane plane, int area, int source, Vector2 run)
    {
        Outline = outline;
        Plane = plane;
        Area = area;
        Source = source;
        Run = run;
        JoinedLines = null;
        SeamLines = null;
        return this;
    }

    /// <summary>True when the edge lies on one of the lines that erosion spared at a join with another face.</summary>
    public bool OnJoinedLine(Vector2 a, Vector2 b) => OnLine(JoinedLines, a, b);

    /// <summary>True when the edge lies on one of the seams that erosion spared.</summary>
    public bool OnSeamLine(Vector2 a, Vector2 b) => OnLine(SeamLines, a, b);

    private static bool OnLine(List<(Vector2 From, Vector2 To)>? lines, Vector2 a, Vector2 b)
    {
        if (lines == null)
        {
            return false;
        }

        Vector2 direction = Vector2.Normalize(b - a);
        foreach ((Vector2 from, Vector2 to) in lines)
        {
            Vector2 line = Vector2.Normalize(to - from);
            if (MathF.Abs(ConvexClipper.Cross(direction, line)) < 1e-3f && MathF.Abs(ConvexClipper.Cross(line, a - from)) < 1e-3f)
            {
                return true;
            }
        }

        return false;
    }

    public void GetBounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (Vector2 p in Outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    /// <summary>Lowest and highest surface height over the given region (which lies on this piece).</summary>
    public void HeightRange(List<Vector2> region, out float low, out float high)
    {
        low = float.MaxValue;
        high = float.MinValue;
        foreach (Vector2 p in region)
        {
            float h = Plane.HeightAt(p);
            low = MathF.Min(low, h);
            high = MathF.Max(high, h);
        }
    }
}
