/*
 * Holds a box's full edge lengths, accepts any value when set, and checks them only when validity
 * or scaled dimensions are asked for.
 */
using System.Numerics;

namespace Timberclimb.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            SettingsChanged();
        }
    }

    internal override bool HasValidSettings => PhysicsMath.IsFinite(size) && size.X > 0f && size.Y > 0f && size.Z > 0f;

    internal override ColliderShape CreateShape() => new BoxColliderShape(this);

    internal override bool TryGetDimensions(Vector3 absoluteScale, out Vector3 dimensions)
    {
        // Half extents, not full lengths: size (2, 1, 4) at scale (1, 3, 1) gives (1, 1.5, 2).
        dimensions = size * 0.5f * absoluteScale;
        // The minimum applies to each scaled half extent; on false, dimensions still holds the
        // rejected values.
        return HasValidSettings && PhysicsMath.IsFinite(dimensions) && dimensions.X >= PhysicsMath.MINIMUM_SIZE &&
               dimensions.Y >= PhysicsMath.MINIMUM_SIZE && dimensions.Z >= PhysicsMath.MINIMUM_SIZE;
    }
}
