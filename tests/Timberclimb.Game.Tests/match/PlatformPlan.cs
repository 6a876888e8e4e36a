using System.Numerics;
using Timberclimb.Content.Levels;

namespace Timberclimb.Game.Tests.Match;

/// <summary>One platform of a <see cref="LevelPlan"/>; its bridges lead to the finish until <see cref="LevelPlan.Connect"/> says otherwise.</summary>
internal sealed class PlatformPlan
{
    /// <summary>Segments take the north, east and west edges in turn.</summary>
    private static readonly BridgeEdge[] EDGES = [BridgeEdge.North, BridgeEdge.East, BridgeEdge.West];

    private readonly int heightIndex;
    private readonly Vector3 position;
    private readonly float side;
    private readonly int bridgesPerSegment;

    public PlatformPlan(string id, int heightIndex, Vector3 position, float side, int segments, int bridgesPerSegment)
    {
        Id = id;
        this.heightIndex = heightIndex;
        this.position = position;
        this.side = side;
        this.bridgesPerSegment = bridgesPerSegment;
        Next = [.. Enumerable.Repeat(BridgeDefinition.FINISH, segments)];
    }

    public string Id { get; }

    /// <summary>Where the bridges of each segment lead: a platform's id or the finish.</summary>
    public string[] Next { get; }

    public List<Vector2> WoodSlots { get; } = [];

    public List<IReadOnlyList<Vector2>> TreeGroups { get; } = [];

    public PlatformDefinition Definition() => new(Id, heightIndex, position, new Vector2(side),
        [.. Next.Select((next, s) => new SegmentDefinition(EDGES[s], 0f,
            [.. Enumerable.Range(0, bridgesPerSegment).Select(_ => new BridgeDefinition(LevelPlan.REQUIRED_WOOD, next))]))],
        WoodSlots, TreeGroups);
}
