using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>The height of a walkable polygon over the ground plane: y = A x + B z + C.</summary>
internal readonly struct HeightPlane(float a, float b, float c)
{
    public float A { get; } = a;

    public float B { get; } = b;

    public float C { get; } = c;

    /// <summary>Steepness of the plane against the horizontal, in degrees.</summary>
    public float SlopeDegrees => MathF.Atan(MathF.Sqrt((A * A) + (B * B))) * (180f / MathF.PI);

    public float HeightAt(Vector2 xz) => (A * xz.X) + (B * xz.Y) + C;

    /// <summary>
    /// The plane that best fits the corners (Newell's normal through their centroid); false when the corners stand
    /// on edge and give no height.
    /// </summary>
    public static bool TryFit(ReadOnlySpan<Vector3> corners, out HeightPlane plane)
    {
        Vector3 normal = Vector3.Zero;
        Vector3 centroid = Vector3.Zero;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector3 current = corners[i];
            Vector3 next = corners[(i + 1) % corners.Length];
            normal.X += (current.Y - next.Y) * (current.Z + next.Z);
            normal.Y += (current.Z - next.Z) * (current.X + next.X);
            normal.Z += (current.X - next.X) * (current.Y + next.Y);
            centroid += current;
        }

        plane = default;
        float length = normal.Length();
        if (corners.Length < 3 || !float.IsFinite(length) || MathF.Abs(normal.Y) <= 1e-4f * length)
        {
            return false;
        }

        centroid /= corners.Length;
        plane = new HeightPlane(-normal.X / normal.Y, -normal.Z / normal.Y, Vector3.Dot(normal, centroid) / normal.Y);
        return true;
    }
}
