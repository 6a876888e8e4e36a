/*
 * Builds levels from fixed numbers and hands them to the shared checks in SurfaceChecks and
 * PathChecks. The theories receive only a name, which they look up in LEVELS or WALKS to get the
 * level and, for a walk, its two points. Surface cases measure the built mesh against the
 * obstacles and open edges of the same level; walk cases plan a path and test its corners and
 * legs. The test with a single barrier also guards the opposite error, a surface cut back too far.
 */
using System.Numerics;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Tests.Navigation.Generated;

namespace Timberclimb.Engine.Tests.Navigation;

/// <summary>
/// Corners of the ground keep agents an agent radius away, as its edges do: an obstacle's corners, the inside corner
/// where two platforms overlap, a wall's end. Each level here is one that the surface properties found at fault.
/// </summary>
public sealed class NavCornerClearanceTests
{
    private const float RADIUS = 0.5f;

    /// <summary>
    /// Centred on the origin, so its edges lie at -10 and 10 on both axes.
    /// </summary>
    private static readonly LevelBox PLATFORM = new(0f, 0f, 20f, 20f, 0);

    /// <summary>
    /// The key is both the name of the test case and the way to its level. Entries are set through
    /// the indexer, so a repeated key would silently replace the earlier level and drop a case. The
    /// agent radius differs between entries, from 0.2 to 0.8, and the clearance demanded follows
    /// it.
    /// </summary>
    private static readonly Dictionary<string, GeneratedLevel> LEVELS = new()
    {
        ["a wing a step up across the ground's edge"] = new(RADIUS, 4f, new LevelBox(0f, 0f, 7f, 5f, 15), new LevelBox(-2.35f, -3.4f, 9f, 9f, 60), 0.3f, null, []),
        ["a wing crossing the ground's edge near its corner"] = new(0.4f, 4f, new LevelBox(0f, 0f, 7f, 6f, 105), new LevelBox(-2.5f, 1.05f, 6f, 3f, 75), 0f, null, []),
        ["an obstacle whose corner barely enters the ground"] = new(
            0.8f, 0f, new LevelBox(0f, 0f, 6f, 5f, 120), new LevelBox(-4.15f, -0.35f, 8f, 10f, 105), 0f, null, [new LevelBox(-3f, -2.4f, 0.8f, 1f, 90)]),
        ["an obstacle's corner a hair inside the upper platform"] = new(
            0.5f, 0f, new LevelBox(0f, 0f, 10f, 9f, 15), null, 0f, new LevelRamp(0f, 2f, 3f, 1.5f, 2f, 12f, 12f),
            [new LevelBox(2.9f, 1.5f, 0.6f, 2.2f, 60), new LevelBox(6.3f, 5.05f, 1.2f, 1.6f, 45)]),
        ["a thin barrier along a wide one's side"] = new(
            0.2f, 0f, new LevelBox(0f, 0f, 7f, 18f, 135), new LevelBox(-4.85f, 5.35f, 4f, 2f, 75), 0f, new LevelRamp(0f, 1.2f, 7f, 0.5f, 4f, 10f, 12f),
            [new LevelBox(15.2f, -14.9f, 1.4f, 4.2f, 135), new LevelBox(14.8f, -15.35f, 0.2f, 2.8f, 135)]),
        ["barriers cutting the ground into strips"] = new(
            0.4f, 0f, new LevelBox(0f, 0f, 12f, 6f, 30), new LevelBox(4.9f, -1.15f, 3f, 8f, 120), 0f, new LevelRamp(1.8f, 2.8f, 8f, 1f, -2.5f, 11f, 12f),
            [new LevelBox(3.85f, -1.75f, 4.6f, 1.6f, 0), new LevelBox(5.05f, 1.7f, 2.2f, 1.8f, 135), new LevelBox(8.4f, 10.75f, 2f, 2.6f, 120)]),
        ["overlapping barriers at the ramp's foot"] = new(
            0.3f, 0f, new LevelBox(0f, 0f, 10f, 4f, 120), new LevelBox(-2.45f, -2.05f, 5f, 5f, 15), 0f, new LevelRamp(-0.4f, 2f, 7f, 1.5f, -0.5f, 3f, 3f),
            [new LevelBox(10.75f, -6.9f, 3.8f, 4f, 30), new LevelBox(-0.3f, -0.5f, 0.4f, 1.4f, 45), new LevelBox(1.05f, -0.6f, 3.8f, 4.6f, 165)]),
    };

    /// <summary>Walks whose string was pulled off the surface, where portals lined up with a corner of the path.</summary>
    private static readonly Dictionary<string, (GeneratedLevel Level, LevelPoint From, LevelPoint To)> WALKS = new()
    {
        ["up a ramp whose foot shares a corner with the ground's cells"] = (
            new(0.2f, 0f, new LevelBox(0f, 0f, 14f, 10f, 75), new LevelBox(-3.9f, -4.65f, 8f, 7f, 60), 0f, new LevelRamp(-1.8f, 1.8f, 2f, 1.5f, 0.8f, 6f, 6f), []),
            new LevelPoint(0, 0.2f, 0.9f), new LevelPoint(3, 1f, 0f)),
        ["from a point on an edge that later portals line up along"] = (
            new(0.5f, 0f, new LevelBox(0f, 0f, 9f, 11f, 45), new LevelBox(0.25f, -1.05f, 3f, 12f, 120), 0f, new LevelRamp(1.6f, 1.2f, 2f, 0.5f, 0f, 9f, 6f),
                [new LevelBox(1.85f, 7.3f, 0.2f, 4.2f, 105)]),
            new LevelPoint(0, 1f, 0.6f), new LevelPoint(0, 1f, 0.2f)),
        ["to a corner in line with the last portal"] = (
            new(0.8f, 0f, new LevelBox(0f, 0f, 17f, 11f, 135), new LevelBox(-6.5f, 0.5f, 2f, 5f, 105), 0f, null, []),
            new LevelPoint(1, 0.3f, 0.9f), new LevelPoint(1, 0.2f, 0.4f)),
    };

    /// <summary>
    /// MemberData finds this by name and needs it public and static. Passing strings rather than
    /// levels lets xunit list and run the cases one by one, and a new entry in LEVELS becomes a
    /// case by itself.
    /// </summary>
    public static TheoryData<string> Levels => [.. LEVELS.Keys];

    public static TheoryData<string> Walks => [.. WALKS.Keys];

    [Theory]
    [InlineData(4f, 3f, 0)]
    [InlineData(1f, 1f, 0)]
    [InlineData(4f, 3f, 30)]
    public void An_obstacle_on_a_platform_keeps_the_surface_an_agent_radius_from_its_corners_and_no_further(float width, float depth, int turn)
    {
        // The barrier's corners lie at most 2.5 from its middle at (2, -3), so at any turn it
        // stays at least 4.5 from the platform's edges. Near its corners only the barrier shapes
        // the surface.
        var barrier = new LevelBox(2f, -3f, width, depth, turn);
        var level = new GeneratedLevel(RADIUS, 0f, PLATFORM, null, 0f, null, [barrier]);

        NavigationMesh mesh = level.Build();

        Vector2[] corners = barrier.Outline();
        // This looks at the mesh's vertices only. An edge between two distant vertices could still
        // cut past a barrier corner, which is why ClearOfObstaclesAndOpenEdges then measures whole
        // polygons.
        float nearest = mesh.Vertices.Min(v => Geometry2D.PolygonPointDistance(corners, new Vector2(v.X, v.Z)));
        Assert.True(nearest >= RADIUS - SurfaceChecks.TOLERANCE, $"a surface corner is {nearest:0.000} from the barrier");
        SurfaceChecks.ClearOfObstaclesAndOpenEdges(level, mesh);
        var middle = new Vector2(barrier.X, barrier.Z);
        foreach (Vector2 corner in corners)
        {
            // Out from the corner along its diagonal, just past the radius: an agent still walks round it there.
            Vector2 round = corner + (Vector2.Normalize(corner - middle) * (RADIUS + 0.05f));
            Assert.True(SurfaceChecks.PolygonUnder(mesh, new Vector3(round.X, 0f, round.Y), out _) >= 0, $"the surface does not reach round the corner at {corner}");
        }
    }

    /// <summary>
    /// The level supplies the obstacles, open edges and radius, the mesh the polygons held against
    /// them. With a radius of 0.8, a polygon 0.799 away still passes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void No_part_of_the_surface_comes_within_the_agent_radius_of_an_obstacle_or_an_open_edge(string level) =>
        SurfaceChecks.ClearOfObstaclesAndOpenEdges(LEVELS[level], LEVELS[level].Build());

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_path_stays_on_the_surface_where_its_portals_line_up(string walk)
    {
        (GeneratedLevel level, LevelPoint from, LevelPoint to) = WALKS[walk];
        // On turns fractions of a face into a position at that face's height. WalkBetween builds
        // the mesh itself and returns without checking anything when the start is farther than the
        // snap distance from the surface, so a walk added here must start on or near it.
        PathChecks.WalkBetween(level, from.On(level), to.On(level));
    }
}
