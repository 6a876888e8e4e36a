/*
 * Supplies the sphere's part of a collider: a radius whose changes go through SettingsChanged, a
 * validity test, a shape and a scaled size.
 */
using System.Numerics;

namespace Timberclimb.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            // Stored unchecked, even when NaN or negative; HasValidSettings and TryGetDimensions
            // then report false.
            radius = value;
            SettingsChanged();
        }
    }

    internal override bool HasValidSettings => float.IsFinite(radius) && radius > 0f;

    internal override ColliderShape CreateShape() => new SphereColliderShape(this);

    internal override bool TryGetDimensions(Vector3 absoluteScale, out Vector3 dimensions)
    {
        // Only X carries the size: radius 0.5 at scale (1, 3, 2) gives 1.5.
        dimensions = new Vector3(radius * PhysicsMath.MaxComponent(absoluteScale), 0f, 0f);
        return HasValidSettings && float.IsFinite(dimensions.X) && dimensions.X >= PhysicsMath.MINIMUM_SIZE;
    }
}
