using System.Numerics;
using Timberclimb.Engine.Navigation;

namespace Timberclimb.Engine.Tests.Navigation.Generated;

/// <summary>What every built surface must be, checked against the level it was built from; each throws with what it found.</summary>
public static class SurfaceChecks
{
    /// <summary>Slack for rounding in the builder's clipping.</summary>
    public const float TOLERANCE = 1e-3f;

    public static Vector2[] Outline(NavigationMesh mesh, int polygon)
    {
        NavPolygon p = mesh.Polygons[polygon];
        var outline = new Vector2[p.VertexCount];
        for (int i = 0; i < p.VertexCount; i++)
        {
            Vector3 v = mesh.Vertices[p.FirstVertex + i];
            outline[i] = new Vector2(v.X, v.Z);
        }

        return outline;
    }

    /// <summary>Every polygon turns left at every corner and goes round once; every portal has its twin on both polygons' edges.</summary>
    public static void ConvexWithMatchingPortals(NavigationMesh mesh)
    {
        for (int i = 0; i < mesh.PolygonCount; i++)
        {
            Vector2[] outline = Outline(mesh, i);
            Assert.True(outline.Length >= 3, $"polygon {i} has {outline.Length} corners");
            float turned = 0f;
            for (int k = 0; k < outline.Length; k++)
            {
                Vector2 a = outline[k];
                Vector2 b = outline[(k + 1) % outline.Length];
                Vector2 c = outline[(k + 2) % outline.Length];
                Assert.True(Geometry2D.Cross(b - a, c - b) >= -1e-4f, $"polygon {i} turns right at {b}");
                turned += MathF.Atan2(Geometry2D.Cross(b - a, c - b), Vector2.Dot(b - a, c - b));
            }

            Assert.True(MathF.Abs(turned - (2f * MathF.PI)) < 1e-2f, $"polygon {i} winds {turned / (2f * MathF.PI)} times");
            Assert.True(Geometry2D.SignedArea(outline) > 0f, $"polygon {i} is clockwise or flat");
        }

        var portals = new HashSet<(int From, int To, Vector3 Left, Vector3 Right)>(mesh.Links.Select(l => (l.From, l.To, l.Left, l.Right)));
        foreach (NavLink link in mesh.Links)
        {
            Assert.True(portals.Contains((link.To, link.From, link.Right, link.Left)), $"portal {link.From}->{link.To} has no twin");
            Assert.True(mesh.AreLinked(link.From, link.To), $"portal {link.From}->{link.To} is not among {link.From}'s ways out");
            foreach (Vector3 end in (Vector3[])[link.Left, link.Right])
            {
                var flat = new Vector2(end.X, end.Z);
                foreach (int side in (int[])[link.From, link.To])
                {
                    Assert.True(BoundaryDistance(Outline(mesh, side), flat) < 0.021f, $"portal {link.From}->{link.To} ends at {flat}, off polygon {side}'s edge");
                }
            }
        }
    }

    /// <summary>
    /// No polygon comes closer than the agent radius to an obstacle or to an open edge of the ground within a step of
    /// its height.
    /// </summary>
    public static void ClearOfObstaclesAndOpenEdges(GeneratedLevel level, NavigationMesh mesh)
    {
        float clearance = level.Radius - TOLERANCE;
        Vector2[][] obstacles = [.. level.Obstacles.Select(o => o.Outline())];
        List<(Vector2 From, Vector2 To, float Low, float High)> open = level.OpenEdges();
        for (int i = 0; i < mesh.PolygonCount; i++)
        {
            Vector2[] outline = Outline(mesh, i);
            HeightRange(mesh, i, out float low, out float high);
            for (int k = 0; k < obstacles.Length; k++)
            {
                float d = Geometry2D.PolygonDistance(outline, obstacles[k]);
                Assert.True(d >= clearance, $"polygon {i} ({Corners(outline)}) is {d:0.000} from obstacle {level.Obstacles[k]}");
            }

            foreach ((Vector2 from, Vector2 to, float edgeLow, float edgeHigh) in open)
            {
                if (high >= edgeLow - GeneratedLevel.STEP && low <= edgeHigh + GeneratedLevel.STEP)
                {
                    float d = Geometry2D.PolygonSegmentDistance(outline, from, to);
                    Assert.True(d >= clearance, $"polygon {i} ({Corners(outline)}) is {d:0.000} from the open edge {from} to {to}");
                }
            }
        }
    }

    private static void HeightRange(NavigationMesh mesh, int polygon, out float low, out float high)
    {
        NavPolygon p = mesh.Polygons[polygon];
        low = float.MaxValue;
        high = float.MinValue;
        for (int i = 0; i < p.VertexCount; i++)
        {
            float y = mesh.Vertices[p.FirstVertex + i].Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
    }

    /// <summary>
    /// Portals join polygons up to this far apart (the slivers that clipping drops between them), so a path may cross
    /// such a gap.
    /// </summary>
    public const float PORTAL_GAP = 0.021f;

    /// <summary>The polygon holding the point from above (within the slack) and nearest to it in height, or -1 when none holds it.</summary>
    public static int PolygonUnder(NavigationMesh mesh, Vector3 p, out float heightOff, float slack = TOLERANCE)
    {
        var flat = new Vector2(p.X, p.Z);
        int best = -1;
        heightOff = float.MaxValue;
        for (int i = 0; i < mesh.PolygonCount; i++)
        {
            if (Geometry2D.Contains(Outline(mesh, i), flat, slack))
            {
                float off = MathF.Abs(mesh.HeightAt(i, flat) - p.Y);
                if (off < heightOff)
                {
                    heightOff = off;
                    best = i;
                }
            }
        }

        return best;
    }

    /// <summary>Polygons a walk from the start can reach through portals.</summary>
    public static bool[] Reachable(NavigationMesh mesh, int start)
    {
        bool[] seen = new bool[mesh.PolygonCount];
        var next = new Stack<int>();
        seen[start] = true;
        next.Push(start);
        while (next.Count > 0)
        {
            int at = next.Pop();
            NavPolygon p = mesh.Polygons[at];
            for (int k = 0; k < p.LinkCount; k++)
            {
                int to = mesh.Links[p.FirstLink + k].To;
                if (!seen[to])
                {
                    seen[to] = true;
                    next.Push(to);
                }
            }
        }

        return seen;
    }

    private static float BoundaryDistance(Vector2[] outline, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < outline.Length; i++)
        {
            best = MathF.Min(best, Geometry2D.PointSegmentDistance(p, outline[i], outline[(i + 1) % outline.Length]));
        }

        return best;
    }

    private static string Corners(Vector2[] outline) => string.Join(" ", outline.Select(p => $"({p.X:0.###}, {p.Y:0.###})"));
}
