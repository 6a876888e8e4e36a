using System.Numerics;
using CsCheck;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Tests.Navigation.Generated;

namespace Timberclimb.Engine.Tests.Navigation;

/// <summary>
/// What every surface must be, over generated levels: platforms turned and sized every way, overlapping level with
/// each other, a step apart or as a wall, a ramp up to a second height, barriers and posts anywhere over them. A
/// failure prints the smallest level found that still fails, with the seed that replays it.
/// </summary>
public sealed class NavSurfacePropertyTests
{
    private const int CASES = 1000;

    private static readonly Gen<LevelPoint> POINT =
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, 10], Gen.Int[0, 10], (face, u, v) => new LevelPoint(face, u / 10f, v / 10f));

    [Fact]
    public void Every_polygon_is_convex_with_one_winding_and_every_portal_has_its_twin() =>
        LevelGenerators.LEVEL.Sample(level => SurfaceChecks.ConvexWithMatchingPortals(level.Build()), iter: CASES, print: Print);

    [Fact]
    public void No_part_of_the_surface_comes_within_the_agent_radius_of_an_obstacle_or_an_open_edge() =>
        LevelGenerators.LEVEL.Sample(level => SurfaceChecks.ClearOfObstaclesAndOpenEdges(level, level.Build()), iter: CASES, print: Print);

    [Fact]
    public void A_path_stays_on_the_surface_is_never_shorter_than_the_straight_line_and_reaches_every_reachable_destination() =>
        Gen.Select(LevelGenerators.LEVEL, POINT, POINT).Sample(
            (level, from, to) => PathChecks.WalkBetween(level, from.On(level), to.On(level)), iter: CASES, print: t => $"{t.Item1}; from {t.Item2} to {t.Item3}");

    /// <summary>
    /// A match rebuilds its surface in place, on the storage of the builds before, each time a barrier goes off or
    /// on: whatever the obstacles were before, the surface must be the one a fresh build gives.
    /// </summary>
    [Fact]
    public void A_surface_rebuilt_as_obstacles_come_and_go_is_the_one_a_fresh_build_gives() =>
        Gen.Select(LevelGenerators.LEVEL, Gen.Int[0, 7]).Sample(
            (level, kept) =>
            {
                NavObstacleShape[] all = [.. level.ObstacleShapes()];
                NavObstacleShape[] some = [.. all.Where((_, i) => (kept & (1 << i)) != 0)];
                NavMeshBuilder sources = level.Sources();
                var mesh = new NavigationMesh();
                var scratch = new BuildScratch();
                sources.Rebuild(mesh, some, null, scratch);
                sources.Rebuild(mesh, all, null, scratch);
                sources.Rebuild(mesh, some, null, scratch);

                NavigationMesh fresh = level.Sources().Build(some, null);

                Assert.Equal(fresh.Vertices, mesh.Vertices);
                Assert.Equal(fresh.Polygons, mesh.Polygons);
                Assert.Equal(fresh.Links, mesh.Links);
            },
            iter: CASES,
            print: t => $"{t.Item1}; keeping obstacles {Convert.ToString(t.Item2, 2)}");

    private static string Print(GeneratedLevel level) => level.ToString();
}
