/*
 * Supplies the box geometry behind sphere overlaps, mass, bounds, support points and ray casts,
 * worked out from the half extents in Dimensions. ColliderShape converts points and directions
 * into the box's own frame before it calls the overlap and support methods. LocalRayCast instead
 * receives a ray in the body's frame, so it converts the ray with ToLocal and turns the normal
 * back with ToBodyDirection.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Timberclimb.Engine.Physics;

/// <summary>A box; <see cref="ColliderShape.Dimensions"/> holds its half extents.</summary>
internal sealed class BoxColliderShape(Collider owner) : ColliderShape(owner)
{
    public override bool OverlapsLocalSphere(Vector3 point, float radius)
    {
        Vector3 half = Dimensions;
        Vector3 closest = Vector3.Clamp(point, -half, half);
        return Vector3.DistanceSquared(point, closest) <= radius * radius;
    }

    public override void UnitMassProperties(out Vector3 principalInertia, out float mass)
    {
        Vector3 full = Dimensions * 2f;
        mass = full.X * full.Y * full.Z;
        Vector3 sq = full * full;
        // At unit density the mass equals the volume: half extents (1, 2, 3) give mass 48 and
        // inertia (208, 160, 80).
        principalInertia = new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y) * (mass / 12f);
    }

    protected override Vector3 WorldHalfExtents(Quaternion worldRotation) => PhysicsMath.RotatedHalfExtents(worldRotation, Dimensions);

    protected override Vector3 LocalSupport(Vector3 direction)
    {
        Vector3 half = Dimensions;
        return new Vector3(
            direction.X >= 0f ? half.X : -half.X,
            direction.Y >= 0f ? half.Y : -half.Y,
            direction.Z >= 0f ? half.Z : -half.Z);
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ToLocal(origin, direction, out Vector3 o, out Vector3 d);
        Vector3 half = Dimensions;
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        int enterAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis];
            float da = d[axis];
            float ha = half[axis];
            // A ray parallel to this pair of faces would divide by almost zero; it misses if it
            // starts outside them, otherwise this axis sets no limit.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha)
                {
                    normal = JVector.Zero;
                    lambda = 0f;
                    return false;
                }

                continue;
            }

            float t1 = (-ha - oa) / da;
            float t2 = (ha - oa) / da;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            // The ray is inside only after its last entry: from x = -3 along +x, half extent 1
            // gives enter 2 and exit 4.
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
            }

            exit = MathF.Min(exit, t2);
        }

        if (enter > exit || exit < 0f)
        {
            normal = JVector.Zero;
            lambda = 0f;
            return false;
        }

        if (enter < 0f || enterAxis < 0)
        {
            // The ray starts inside: reported as a hit at zero with no normal, as the tree expects.
            normal = JVector.Zero;
            lambda = 0f;
            return true;
        }

        Vector3 n = Vector3.Zero;
        // The normal opposes the ray, so travel towards +x hits the -x face.
        n[enterAxis] = d[enterAxis] > 0f ? -1f : 1f;
        normal = ToBodyDirection(n);
        lambda = enter;
        return true;
    }
}
