using System.Numerics;
using Timberclimb.Engine.Navigation;

namespace Timberclimb.Engine.Tests.Navigation;

public sealed class NavRampJoinTests
{
    private const float AGENT_RADIUS = 0.45f;
    private const float RAMP_X = -6.8f;
    private const float RAMP_WIDTH = 2.4f;
    private const float JOIN_Z = 19f;

    /// <summary>
    /// A ramp climbs onto a terrace whose far edge has a gate of four barred bridges. The gate's bridges and barriers
    /// cut the terrace into strips that run down to the ramp's top; wherever they fall, the whole width the ramp keeps
    /// after erosion joins the terrace (at 10 a strip edge came to lie 0.05 short of the ramp's side, and the join was lost).
    /// </summary>
    [Theory]
    [InlineData(9f)]
    [InlineData(10f)]
    [InlineData(10.5f)]
    [InlineData(11f)]
    [InlineData(12.3f)]
    public void A_ramp_joins_the_platform_above_over_its_whole_walkable_width_wherever_the_far_gates_cut_it(float gate)
    {
        var level = new NavMeshBuilder(new NavBuildSettings { AgentRadius = AGENT_RADIUS });
        level.AddBox(new Vector3(0f, -1f, 0f), Quaternion.Identity, new Vector3(28f, 2f, 22f));
        level.AddBox(new Vector3(0f, 2f, 29f), Quaternion.Identity, new Vector3(40f, 2f, 20f));
        level.AddRamp(new Vector3(RAMP_X, 0f, 11f), new Vector3(RAMP_X, 3f, JOIN_Z), RAMP_WIDTH);
        var barriers = new List<NavObstacleShape>();
        foreach (float side in (float[])[-1f, 1f])
        {
            foreach (float k in (float[])[-1.5f, -0.5f, 0.5f, 1.5f])
            {
                float x = side * (gate + (k * 3.4f));
                level.AddRamp(new Vector3(x, 3f, 39f), new Vector3(x, 6f, 47f), RAMP_WIDTH);
                barriers.Add(new NavObstacleShape(new Vector3(x, 3.75f, 39.2f), Quaternion.Identity, new Vector3(3.2f, 1.5f, 0.8f)));
            }
        }

        NavigationMesh mesh = level.Build([.. barriers], null);

        float half = (RAMP_WIDTH / 2f) - AGENT_RADIUS - 0.05f;
        float portals = 0f;
        foreach (NavLink link in mesh.Links)
        {
            if (MathF.Abs(link.Left.Z - JOIN_Z) < 0.01f && MathF.Abs(link.Right.Z - JOIN_Z) < 0.01f && mesh.Polygons[link.From].Center.Z < JOIN_Z)
            {
                portals += Vector3.Distance(link.Left, link.Right);
            }
        }

        Assert.True(portals >= 2f * half, $"gate {gate}: the ramp's top joins the terrace over {portals} of its width");
        foreach (float x in (float[])[RAMP_X - half, RAMP_X, RAMP_X + half])
        {
            Assert.True(OnSurface(mesh, new Vector3(x, 3f, JOIN_Z + 0.1f)), $"gate {gate}: the terrace just above the ramp's top is missing at x {x}");
            Assert.True(OnSurface(mesh, new Vector3(x, 2.9f, JOIN_Z - 0.1f)), $"gate {gate}: the ramp's top is missing at x {x}");
        }
    }

    private static bool OnSurface(NavigationMesh mesh, Vector3 point)
    {
        foreach (NavPolygon polygon in mesh.Polygons)
        {
            if (Inside(mesh, polygon, point))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Inside(NavigationMesh mesh, NavPolygon polygon, Vector3 p)
    {
        for (int i = 0; i < polygon.VertexCount; i++)
        {
            Vector3 a = mesh.Vertices[polygon.FirstVertex + i];
            Vector3 b = mesh.Vertices[polygon.FirstVertex + ((i + 1) % polygon.VertexCount)];
            if (((b.X - a.X) * (p.Z - a.Z)) - ((b.Z - a.Z) * (p.X - a.X)) < -1e-4f)
            {
                return false;
            }
        }

        return MathF.Abs(polygon.Center.Y - p.Y) < 1.5f;
    }
}
