using System.Numerics;

namespace Timberclimb.Content.Levels;

/// <summary>
/// A floor of a level. <see cref="Position"/> is the middle of its top face; <see cref="Size"/> its width (x) and
/// depth (z). Wood slots and trees are points on the top face relative to that middle, as (x, z).
/// </summary>
public sealed record PlatformDefinition(
    string Id,
    int HeightIndex,
    Vector3 Position,
    Vector2 Size,
    IReadOnlyList<SegmentDefinition> Segments,
    IReadOnlyList<Vector2> WoodSlots,
    IReadOnlyList<IReadOnlyList<Vector2>> TreeGroups)
{
    /// <summary>How many colours the platform takes: the bridges of a segment.</summary>
    public int ColorSlots => Segments.Count > 0 ? Segments[0].Bridges.Count : 0;
}
