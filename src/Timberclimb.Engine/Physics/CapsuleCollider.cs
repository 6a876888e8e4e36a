/*
 * Holds a capsule's settings and turns them into the radius and inner half segment that
 * CapsuleColliderShape reads. The setters store values unchecked and queue the collider through
 * SettingsChanged; HasValidSettings judges them, and TryGetDimensions includes that verdict in its
 * result. The shape itself runs along y, so AxisRotation supplies the turn for the other
 * directions.
 */
using System.Numerics;

namespace Timberclimb.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Collider.Center"/>: <see cref="Height"/> from end to end (caps included) along
/// <see cref="Direction"/>, <see cref="Radius"/> across. A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// Turning -90 degrees about z carries +y to +x; AlongZ's +90 degrees about x carries +y to +z.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            SettingsChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            SettingsChanged();
        }
    }

    public CapsuleAxis Direction
    {
        get => direction;
        set
        {
            direction = value;
            SettingsChanged();
        }
    }

    internal override bool HasValidSettings => float.IsFinite(radius) && radius > 0f && float.IsFinite(height) && height >= 0f;

    internal override Quaternion AxisRotation => direction switch
    {
        CapsuleAxis.X => AlongX,
        CapsuleAxis.Z => AlongZ,
        _ => Quaternion.Identity,
    };

    internal override ColliderShape CreateShape() => new CapsuleColliderShape(this);

    internal override bool TryGetDimensions(Vector3 absoluteScale, out Vector3 dimensions)
    {
        (float along, float across) = direction switch
        {
            CapsuleAxis.X => (absoluteScale.X, MathF.Max(absoluteScale.Y, absoluteScale.Z)),
            CapsuleAxis.Z => (absoluteScale.Z, MathF.Max(absoluteScale.X, absoluteScale.Y)),
            _ => (absoluteScale.Y, MathF.Max(absoluteScale.X, absoluteScale.Z)),
        };
        // The cross-section must stay round, so the larger sideways scale sets the radius.
        float r = radius * across;
        // Radius 0.5, height 2 and scale (1, 3, 2) along y give r = 1 and half segment 3 - 1 = 2;
        // a short capsule stops at 0, a sphere.
        float halfSegment = MathF.Max((height * along / 2f) - r, 0f);
        dimensions = new Vector3(r, halfSegment, 0f);
        return HasValidSettings && PhysicsMath.IsFinite(dimensions) && r >= PhysicsMath.MINIMUM_SIZE;
    }
}
