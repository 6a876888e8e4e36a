using System.Numerics;
using Timberclimb.Engine.Navigation;

namespace Timberclimb.Engine.Tests.Navigation.Generated;

/// <summary>What a planned path must be on a generated level; each check throws with what it found.</summary>
public static class PathChecks
{
    /// <summary>Points sampled along each leg of a path to see that it stays on the surface.</summary>
    private const int LEG_SAMPLES = 8;

    /// <summary>
    /// Plans from one point to another: the path starts where the start lies on the surface, every corner and every
    /// stretch between corners lies on the surface, it is never shorter than the straight line, and it is complete
    /// exactly when the destination's polygon can be reached; and when the straight line between two points of the
    /// ground keeps well clear of obstacles and open edges, it is complete.
    /// </summary>
    public static void WalkBetween(GeneratedLevel level, Vector3 start, Vector3 end)
    {
        NavigationMesh mesh = level.Build();
        int startPolygon = mesh.FindNearest(start, mesh.Settings.SnapDistance, Nav.ALL_AREAS, out Vector3 from);
        if (startPolygon < 0)
        {
            return;
        }

        int endPolygon = mesh.FindNearest(end, float.PositiveInfinity, Nav.ALL_AREAS, out Vector3 goal);
        var query = new PathQuery();
        query.Attach(mesh);
        var path = new NavPath();
        NavPathStatus status = query.FindPath(startPolygon, from, endPolygon, goal, Nav.ALL_AREAS, path);

        bool reachable = SurfaceChecks.Reachable(mesh, startPolygon)[endPolygon];
        Assert.True(status == (reachable ? NavPathStatus.Complete : NavPathStatus.Partial), $"the path is {status} though the goal is {(reachable ? "" : "not ")}reachable");
        Assert.True(Vector3.Distance(path.Corners[0], from) < 1e-4f, $"the path starts at {path.Corners[0]}, not at {from}");
        if (status == NavPathStatus.Complete)
        {
            Assert.True(Vector3.Distance(path.End, goal) < 1e-4f, $"the path ends at {path.End}, not at {goal}");
            Assert.True(path.Length >= Vector3.Distance(from, goal) - 1e-4f, $"the path is {path.Length} long, shorter than the straight line");
        }

        for (int i = 0; i < path.CornerCount; i++)
        {
            Vector3 corner = path.Corners[i];
            // A corner on a portal between a step's two sides stands halfway up the step.
            Assert.True(SurfaceChecks.PolygonUnder(mesh, corner, out float off) >= 0 && off < (GeneratedLevel.STEP / 2f) + 0.01f, $"corner {i} at {corner} is off the surface");
            if (i + 1 < path.CornerCount)
            {
                for (int k = 1; k < LEG_SAMPLES; k++)
                {
                    Vector3 p = Vector3.Lerp(corner, path.Corners[i + 1], k / (float)LEG_SAMPLES);
                    Assert.True(SurfaceChecks.PolygonUnder(mesh, p, out _, SurfaceChecks.PORTAL_GAP) >= 0, $"the leg from corner {i} leaves the surface at {p}");
                }
            }
        }

        if (InClearSight(level, start, end))
        {
            Assert.True(status == NavPathStatus.Complete, "the goal is in clear sight across the ground, but the path is partial");
        }
    }

    /// <summary>Both points on the ground (height 0) and the line between them twice the radius from anything that bounds the surface.</summary>
    private static bool InClearSight(GeneratedLevel level, Vector3 start, Vector3 end)
    {
        if (MathF.Abs(start.Y) > 1e-4f || MathF.Abs(end.Y) > 1e-4f)
        {
            return false;
        }

        var a = new Vector2(start.X, start.Z);
        var b = new Vector2(end.X, end.Z);
        float clear = (2f * level.Radius) + 0.1f;
        return level.Obstacles.All(o => Geometry2D.PolygonSegmentDistance(o.Outline(), a, b) > clear) &&
            level.OpenEdges().All(e => Geometry2D.SegmentDistance(e.From, e.To, a, b) > clear);
    }
}
