using System.Numerics;
using Timberclimb.Content;
using Timberclimb.Content.Levels;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Tests.Content;

namespace Timberclimb.Game.Tests.Match;

/// <summary>
/// Writes a small level for the content's level builder: platforms with segments of bridges, wood slots and trees,
/// starting points, the finish and tutorial hints. A platform stands where the bridges of the one added before it
/// arrive (24 square, a bridge's rise higher and a bridge's run further north), unless told where; segments take
/// the north, east and west edges in turn. The levels are built unchecked, so a test may give one a shape the level
/// files may not have (a platform without a height, a colour slot without wood).
/// </summary>
internal sealed class LevelPlan(string name)
{
    public const float PLATFORM_SIDE = 24f;

    /// <summary>What the bridges of these levels ask for; the tests pour by hand where they pour at all.</summary>
    public const int REQUIRED_WOOD = 20;

    private readonly List<PlatformPlan> platforms = [];
    private readonly List<(string Platform, Vector2 Offset, string? Name, bool Active)> starts = [];
    private bool hints;

    /// <summary>
    /// A platform of <paramref name="segments"/> segments of <paramref name="bridgesPerSegment"/> bridges each
    /// (leading to the finish until connected), <paramref name="woodSlots"/> slots in rows of ten, and for each of
    /// its colour slots <paramref name="treesPerSlot"/> trees.
    /// </summary>
    public PlatformPlan AddPlatform(int heightIndex, int segments, int bridgesPerSegment, int woodSlots = 0, int treesPerSlot = 0, Vector3? at = null)
    {
        int order = platforms.Count;
        Vector3 position = at ?? NextInLine(order);
        var plan = new PlatformPlan("floor" + order, heightIndex, position, PLATFORM_SIDE, segments, bridgesPerSegment);
        for (int i = 0; i < woodSlots; i++)
        {
            plan.WoodSlots.Add(new Vector2(-10f + (i % 10), -10f + (i / 10)));
        }

        for (int k = 0; k < (treesPerSlot > 0 ? bridgesPerSegment : 0); k++)
        {
            plan.TreeGroups.Add([.. Enumerable.Range(0, treesPerSlot).Select(t => new Vector2(k * 3f, t * 3f))]);
        }

        platforms.Add(plan);
        return plan;
    }

    /// <summary>The bridges of <paramref name="from"/> (of one segment, or all) lead to <paramref name="to"/>; none means to the finish.</summary>
    public static void Connect(PlatformPlan from, PlatformPlan? to, int? segment = null)
    {
        for (int s = 0; s < from.Next.Length; s++)
        {
            if (segment == null || segment == s)
            {
                from.Next[s] = to?.Id ?? BridgeDefinition.FINISH;
            }
        }
    }

    /// <summary>A starting point <paramref name="offset"/> from the platform's middle; a name or an inactive object if asked.</summary>
    public void AddStartingPoint(PlatformPlan platform, Vector3 offset, string? name = null, bool active = true) =>
        starts.Add((platform.Id, new Vector2(offset.X, offset.Z), name, active));

    /// <summary>The tutorial's two stages of hints, one on the first platform each.</summary>
    public void AddTutorialHints() => hints = true;

    /// <summary>The level as the content's builder makes it, with the names and inactive starting points asked for.</summary>
    public SceneObject Build(ContentAssets assets)
    {
        string first = platforms.Count > 0 ? platforms[0].Id : string.Empty;
        HintsDefinition? tutorial = hints
            ? new HintsDefinition([new HintDefinition("Pick up your wood", first, Vector3.Zero)], [new HintDefinition("Build your bridge", first, Vector3.Zero)])
            : null;
        var definition = new LevelDefinition(name + ".json", name, hints ? LevelRole.Tutorial : LevelRole.Regular, 6f,
            [.. platforms.Select(p => p.Definition())],
            [.. starts.Select(s => new StartingPointDefinition(s.Platform, s.Offset))],
            new FinishDefinition(NextInLine(platforms.Count), new Vector2(PLATFORM_SIDE)), tutorial);

        SceneObject root = LevelBuilder.Build(definition, assets);
        for (int i = 0; i < starts.Count; i++)
        {
            SceneObject start = Shipped.Named(root, "Start" + i);
            start.Name = starts[i].Name ?? start.Name;
            start.SetActive(starts[i].Active);
        }

        return root;
    }

    private static Vector3 NextInLine(int order) =>
        new(0f, order * LevelGeometry.BRIDGE_RISE, order * (PLATFORM_SIDE + LevelGeometry.BRIDGE_RUN));
}
