using System.Numerics;
using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Content.Levels;

/// <summary>
/// Where one bridge stands: its foot on the edge of its platform, the way it faces, and the frame its markers are
/// given in (x to its right, y up, z along it). The validator and the builder both work from it, so a level that
/// passes the checks is built exactly as checked.
/// </summary>
public readonly record struct BridgeLayout(Vector3 Foot, BridgeEdge Edge)
{
    public Vector3 Direction => DirectionOf(Edge);

    /// <summary>To the right of someone walking up the bridge.</summary>
    public Vector3 Right => new(Direction.Z, 0f, -Direction.X);

    public Quaternion Rotation => Rotations.LookRotation(Direction, Vector3.UnitY);

    /// <summary>The middle of the ramp's top end, on the next platform's edge.</summary>
    public Vector3 Top => Foot + (Direction * LevelGeometry.BRIDGE_RUN) + new Vector3(0f, LevelGeometry.BRIDGE_RISE, 0f);

    public static Vector3 DirectionOf(BridgeEdge edge) => edge switch
    {
        BridgeEdge.East => Vector3.UnitX,
        BridgeEdge.West => -Vector3.UnitX,
        _ => Vector3.UnitZ,
    };

    /// <summary>The axis an edge runs along, in which segment offsets are given: x for the north edge, z for east and west.</summary>
    public static Vector3 AlongEdge(BridgeEdge edge) => edge == BridgeEdge.North ? Vector3.UnitX : Vector3.UnitZ;

    /// <summary>Half the platform's extent in the direction the edge faces.</summary>
    public static float HalfDepth(Vector2 size, BridgeEdge edge) => edge == BridgeEdge.North ? size.Y * 0.5f : size.X * 0.5f;

    /// <summary>The length of the edge.</summary>
    public static float EdgeLength(Vector2 size, BridgeEdge edge) => edge == BridgeEdge.North ? size.X : size.Y;

    /// <summary>Offset of bridge <paramref name="index"/> of <paramref name="count"/> from the middle of its segment.</summary>
    public static float OffsetInSegment(int index, int count, float spacing) => (index - ((count - 1) * 0.5f)) * spacing;

    public static BridgeLayout For(PlatformDefinition platform, SegmentDefinition segment, int index)
    {
        Vector3 along = AlongEdge(segment.Edge);
        Vector3 foot = platform.Position +
                       (DirectionOf(segment.Edge) * HalfDepth(platform.Size, segment.Edge)) +
                       (along * (segment.Offset + OffsetInSegment(index, segment.Bridges.Count, segment.Spacing)));
        return new BridgeLayout(foot, segment.Edge);
    }

    /// <summary>A point given in the bridge's frame, in the level's space.</summary>
    public Vector3 ToLevel(Vector3 local) => Foot + (Right * local.X) + (Vector3.UnitY * local.Y) + (Direction * local.Z);
}
