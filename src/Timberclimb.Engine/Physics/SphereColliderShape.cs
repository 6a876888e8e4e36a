/*
 * Answers overlap, mass, support and ray queries for a sphere centred on its local origin, which
 * leaves its extents independent of rotation.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Timberclimb.Engine.Physics;

/// <summary>A sphere; <see cref="ColliderShape.Dimensions"/>.X holds its radius.</summary>
internal sealed class SphereColliderShape(Collider owner) : ColliderShape(owner)
{
    public float Radius => Dimensions.X;

    public override bool OverlapsLocalSphere(Vector3 point, float radius)
    {
        float reach = Radius + radius;
        // Comparing squares avoids a root, and touching counts as overlap.
        return point.LengthSquared() <= reach * reach;
    }

    public override void UnitMassProperties(out Vector3 principalInertia, out float mass)
    {
        float r = Radius;
        // Unit density makes the mass equal the volume.
        mass = 4f / 3f * MathF.PI * r * r * r;
        principalInertia = new Vector3(0.4f * mass * r * r);
    }

    protected override Vector3 WorldHalfExtents(Quaternion worldRotation) => new(Radius);

    protected override Vector3 LocalSupport(Vector3 direction)
    {
        float length = direction.Length();
        // A near-zero direction has no usable length to divide by, so it gets a fixed surface
        // point.
        return length < 1e-12f ? new Vector3(Radius, 0f, 0f) : direction * (Radius / length);
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ToLocal(origin, direction, out Vector3 o, out Vector3 d);
        float r = Radius;
        float c = o.LengthSquared() - (r * r);
        // A ray starting inside or on the surface hits at once, without a normal.
        if (c <= 0f)
        {
            normal = JVector.Zero;
            lambda = 0f;
            return true;
        }

        float a = d.LengthSquared();
        float b = Vector3.Dot(o, d);
        float discriminant = (b * b) - (a * c);
        if (a < 1e-24f || b >= 0f || discriminant < 0f)
        {
            normal = JVector.Zero;
            lambda = 0f;
            return false;
        }

        // With c positive and b negative both roots are positive, and the smaller is the entry:
        // radius 1, o.X -3, d.X 2 give a 4, b -6, c 8, lambda 1.
        lambda = (-b - MathF.Sqrt(discriminant)) / a;
        normal = ToBodyDirection(Vector3.Normalize(o + (d * lambda)));
        return true;
    }
}
