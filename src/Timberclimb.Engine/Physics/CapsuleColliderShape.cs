using System.Numerics;

namespace Timberclimb.Engine.Physics;

/// <summary>
/// A capsule along its own y axis; <see cref="ColliderShape.Dimensions"/> holds its radius (X) and the half length of
/// its inner segment (Y). Ray casts use the general convex ray cast over the support map.
/// </summary>
internal sealed class CapsuleColliderShape(Collider owner) : ColliderShape(owner)
{
    public float Radius => Dimensions.X;

    public float HalfSegment => Dimensions.Y;

    public override bool OverlapsLocalSphere(Vector3 point, float radius)
    {
        float y = Math.Clamp(point.Y, -HalfSegment, HalfSegment);
        float reach = Radius + radius;
        return Vector3.DistanceSquared(point, new Vector3(0f, y, 0f)) <= reach * reach;
    }

    public override void UnitMassProperties(out Vector3 principalInertia, out float mass)
    {
        float r = Radius;
        float length = 2f * HalfSegment;
        float cylinder = MathF.PI * r * r * length;
        float caps = 4f / 3f * MathF.PI * r * r * r;
        mass = cylinder + caps;
        float along = (cylinder * r * r / 2f) + (caps * 2f * r * r / 5f);
        float across = (cylinder * ((length * length / 12f) + (r * r / 4f))) +
                       (caps * ((2f * r * r / 5f) + (length * length / 4f) + (3f * length * r / 8f)));
        principalInertia = new Vector3(across, along, across);
    }

    protected override Vector3 WorldHalfExtents(Quaternion worldRotation)
    {
        Vector3 axis = Vector3.Abs(Vector3.Transform(Vector3.UnitY, worldRotation));
        return (axis * HalfSegment) + new Vector3(Radius);
    }

    protected override Vector3 LocalSupport(Vector3 direction)
    {
        float length = direction.Length();
        Vector3 round = length < 1e-12f ? new Vector3(Radius, 0f, 0f) : direction * (Radius / length);
        round.Y += direction.Y >= 0f ? HalfSegment : -HalfSegment;
        return round;
    }
}
