namespace Timberclimb.Content.Levels;

/// <summary>
/// One place where bridges leave a platform: side by side along an edge, <see cref="Spacing"/> apart, centred
/// <see cref="Offset"/> from the edge's middle.
/// </summary>
public sealed record SegmentDefinition(BridgeEdge Edge, float Offset, IReadOnlyList<BridgeDefinition> Bridges, float Spacing = LevelGeometry.BRIDGE_SPACING);
