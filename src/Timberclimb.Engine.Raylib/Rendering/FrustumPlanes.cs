using System.Numerics;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>The six planes of a view, taken from its view-projection matrix, to skip objects nobody can see.</summary>
internal struct FrustumPlanes
{
    private Vector4 left;
    private Vector4 right;
    private Vector4 bottom;
    private Vector4 top;
    private Vector4 near;
    private Vector4 far;

    /// <summary>From a matrix in System.Numerics order (clip = point × matrix).</summary>
    public static FrustumPlanes From(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new FrustumPlanes
        {
            left = Normalized(c3 + c0),
            right = Normalized(c3 - c0),
            bottom = Normalized(c3 + c1),
            top = Normalized(c3 - c1),
            near = Normalized(c3 + c2),
            far = Normalized(c3 - c2),
        };
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public readonly bool Touches(Vector3 center, float radius) =>
        Distance(left, center) >= -radius && Distance(right, center) >= -radius &&
        Distance(bottom, center) >= -radius && Distance(top, center) >= -radius &&
        Distance(near, center) >= -radius && Distance(far, center) >= -radius;

    private static float Distance(Vector4 plane, Vector3 p) => (plane.X * p.X) + (plane.Y * p.Y) + (plane.Z * p.Z) + plane.W;

    private static Vector4 Normalized(Vector4 plane)
    {
        float length = MathF.Sqrt((plane.X * plane.X) + (plane.Y * plane.Y) + (plane.Z * plane.Z));
        return length > 1e-12f ? plane / length : plane;
    }
}
