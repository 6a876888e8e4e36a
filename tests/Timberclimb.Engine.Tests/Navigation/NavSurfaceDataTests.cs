/*
 * Checks a built surface against geometry worked out from the level's measurements. The first test
 * builds a climb through NavTestLevel and reads the mesh's flat lists, where a polygon's corners
 * and links are index ranges, with OnBoundary confirming where portal ends lie. The second feeds
 * two ramps straight to NavMeshBuilder and judges from a path's length whether they were joined.
 * The World has to exist before the level's objects are made.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Navigation;

namespace Timberclimb.Engine.Tests.Navigation;

public sealed class NavSurfaceDataTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0f)]
    [InlineData(-0.5f, 0.3f)]
    [InlineData(0f, 0f, 2f)]
    public void The_surface_the_developer_view_draws_is_convex_polygons_joined_by_matching_portals(float rampOffset, float rampDrop, float subdivision = 0f)
    {
        using var world = new World();
        // Placed before the build so that the surface is cut around it: it covers z 22.8 to 23,
        // right before the foot of ramp 1.
        NavTestLevel.Barrier(1);
        Assert.True(NavTestLevel.Create(new NavBuildSettings { SubdivisionSize = subdivision }, rampOffset: rampOffset, rampDrop: rampDrop).Build());
        NavigationMesh mesh = world.Services.Navigation.Mesh;

        foreach (NavPolygon polygon in mesh.Polygons)
        {
            for (int i = 0; i < polygon.VertexCount; i++)
            {
                Vector3 a = mesh.Vertices[polygon.FirstVertex + i];
                Vector3 b = mesh.Vertices[polygon.FirstVertex + ((i + 1) % polygon.VertexCount)];
                Vector3 c = mesh.Vertices[polygon.FirstVertex + ((i + 2) % polygon.VertexCount)];
                // Twice the signed area of a, b, c on the XZ plane; the small negative allowance
                // lets three corners in one line pass.
                Assert.True(((b.X - a.X) * (c.Z - a.Z)) - ((b.Z - a.Z) * (c.X - a.X)) > -1e-4f, "corners turn left all the way round");
            }
        }

        for (int i = 0; i < mesh.Links.Count; i++)
        {
            NavLink link = mesh.Links[i];
            NavPolygon from = mesh.Polygons[link.From];
            Assert.InRange(i, from.FirstLink, from.FirstLink + from.LinkCount - 1);
            // The ends are compared exactly, so the twin must hold the very same two points,
            // swapped because it is crossed the other way.
            Assert.Contains(mesh.Links, back => back.From == link.To && back.To == link.From && back.Left == link.Right && back.Right == link.Left);
            Assert.True(Vector3.Distance(link.Left, link.Right) > 0.01f);
            foreach (Vector3 end in (Vector3[])[link.Left, link.Right])
            {
                Assert.True(OnBoundary(mesh, link.From, end) && OnBoundary(mesh, link.To, end), $"portal end {end} of {link.From}->{link.To}");
            }
        }

        // The barrier cut the second ramp off from the level.
        Assert.DoesNotContain(mesh.Polygons, p => p.Center.Z > NavTestLevel.RampStart(1) - 0.5f && p.Center.Z < NavTestLevel.RampStart(1) + 0.5f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.1f, false)]
    [InlineData(0.25f, false)]
    public void Side_by_side_bridges_join_along_their_sides_only_where_they_touch(float between, bool joined)
    {
        using var world = new World();
        var level = new NavMeshBuilder(new NavBuildSettings { AgentRadius = 0.2f });
        level.AddBox(new Vector3(0f, -0.5f, 0f), Quaternion.Identity, new Vector3(10f, 1f, 10f));
        level.AddBox(new Vector3(0f, 1.5f, 18f), Quaternion.Identity, new Vector3(10f, 1f, 10f));
        // Ramps are 2 wide, so centres at ±x leave the asked gap: 0.25 gives x = 1.125 and inner
        // sides at ±0.125.
        float x = 1f + (between / 2f);
        foreach (float side in (float[])[-x, x])
        {
            level.AddRamp(new Vector3(side, 0f, 5f), new Vector3(side, 2f, 13f), 2f);
        }

        NavigationSystem navigation = world.Services.Navigation;
        Assert.True(navigation.Build(level));
        var path = new NavPath();

        Assert.True(navigation.CalculatePath(new Vector3(-x, 1f, 9f), new Vector3(x, 1f, 9f), Nav.ALL_AREAS, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Straight across is 2 long; without a join the way leads over a platform, at least 4
        // along z to reach it and 4 back.
        Assert.True(joined ? path.Length < 2.5f : path.Length > 8f, $"the way across is {path.Length} long");
    }

    private static bool OnBoundary(NavigationMesh mesh, int polygon, Vector3 point)
    {
        NavPolygon p = mesh.Polygons[polygon];
        for (int i = 0; i < p.VertexCount; i++)
        {
            Vector3 a = mesh.Vertices[p.FirstVertex + i];
            Vector3 b = mesh.Vertices[p.FirstVertex + ((i + 1) % p.VertexCount)];
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            var ap = new Vector2(point.X - a.X, point.Z - a.Z);
            // The clamp keeps the nearest point within the edge, so a point in line with it but
            // past a corner does not count. Height is ignored.
            float t = Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(ap, ab * t) < 0.021f)
            {
                return true;
            }
        }

        return false;
    }
}
