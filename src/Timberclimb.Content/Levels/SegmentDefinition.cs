namespace Timberclimb.Content.Levels;

/// <summary>One place where bridges leave a platform: side by side along an edge, centred <see cref="Offset"/> from its middle.</summary>
public sealed record SegmentDefinition(BridgeEdge Edge, float Offset, IReadOnlyList<BridgeDefinition> Bridges);
