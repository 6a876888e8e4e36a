using System.Numerics;
using Jitter2.LinearMath;

namespace Timberclimb.Engine.Physics;

/// <summary>Small geometric helpers shared by the shapes, the queries and the body sync.</summary>
internal static class PhysicsMath
{
    /// <summary>Below this a collider dimension counts as zero: such a shape would only feed the solver noise.</summary>
    public const float MINIMUM_SIZE = 1e-4f;

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    public static bool IsIdentity(Quaternion q) => q.X == 0f && q.Y == 0f && q.Z == 0f && (q.W == 1f || q.W == -1f);

    /// <summary>The half size along the world axes of a box with half extents <paramref name="half"/> turned by <paramref name="q"/>.</summary>
    public static Vector3 RotatedHalfExtents(Quaternion q, Vector3 half)
    {
        Vector3 x = Vector3.Abs(Vector3.Transform(Vector3.UnitX, q));
        Vector3 y = Vector3.Abs(Vector3.Transform(Vector3.UnitY, q));
        Vector3 z = Vector3.Abs(Vector3.Transform(Vector3.UnitZ, q));
        return (x * half.X) + (y * half.Y) + (z * half.Z);
    }

    /// <summary>
    /// The inertia about the body's origin of a shape with principal moments <paramref name="principal"/> (about its own
    /// centre, along its own axes), turned by <paramref name="rotation"/> and centred at <paramref name="center"/>.
    /// </summary>
    public static JSymmetricMatrix InertiaAboutOrigin(Vector3 principal, Quaternion rotation, Vector3 center, float mass)
    {
        Vector3 ax = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 ay = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 az = Vector3.Transform(Vector3.UnitZ, rotation);

        // R diag(I) R^T as the sum of I_i a_i a_i^T, then the parallel-axis shift m (|c|^2 E - c c^T).
        float c2 = center.LengthSquared();
        float m11 = (principal.X * ax.X * ax.X) + (principal.Y * ay.X * ay.X) + (principal.Z * az.X * az.X) + (mass * (c2 - (center.X * center.X)));
        float m22 = (principal.X * ax.Y * ax.Y) + (principal.Y * ay.Y * ay.Y) + (principal.Z * az.Y * az.Y) + (mass * (c2 - (center.Y * center.Y)));
        float m33 = (principal.X * ax.Z * ax.Z) + (principal.Y * ay.Z * ay.Z) + (principal.Z * az.Z * az.Z) + (mass * (c2 - (center.Z * center.Z)));
        float m12 = (principal.X * ax.X * ax.Y) + (principal.Y * ay.X * ay.Y) + (principal.Z * az.X * az.Y) - (mass * center.X * center.Y);
        float m13 = (principal.X * ax.X * ax.Z) + (principal.Y * ay.X * ay.Z) + (principal.Z * az.X * az.Z) - (mass * center.X * center.Z);
        float m23 = (principal.X * ax.Y * ax.Z) + (principal.Y * ay.Y * ay.Z) + (principal.Z * az.Y * az.Z) - (mass * center.Y * center.Z);
        return new JSymmetricMatrix(m11, m12, m13, m22, m23, m33);
    }

    public static JSymmetricMatrix Add(in JSymmetricMatrix a, in JSymmetricMatrix b) =>
        new(a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    public static JSymmetricMatrix Scale(in JSymmetricMatrix a, float s) =>
        new(a.M11 * s, a.M12 * s, a.M13 * s, a.M22 * s, a.M23 * s, a.M33 * s);

    /// <summary>The rotation vector (axis × angle, radians) that turns <paramref name="from"/> into <paramref name="to"/> the short way.</summary>
    public static Vector3 RotationBetween(Quaternion from, Quaternion to)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        if (sin < 1e-9f)
        {
            return Vector3.Zero;
        }

        float angle = 2f * MathF.Atan2(sin, delta.W);
        return axis * (angle / sin);
    }
}
