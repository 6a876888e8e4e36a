using System.Numerics;

namespace Timberclimb.Engine.Tests.Navigation.Generated;

/// <summary>Plain geometry seen from above (x, z), written apart from the builder's own so that it can judge it.</summary>
public static class Geometry2D
{
    public static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        float twice = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            twice += Cross(polygon[i], polygon[(i + 1) % polygon.Length]);
        }

        return twice / 2f;
    }

    public static Vector2[] CounterClockwise(Vector2[] polygon)
    {
        if (SignedArea(polygon) < 0f)
        {
            Array.Reverse(polygon);
        }

        return polygon;
    }

    /// <summary>True when the point lies in the counter-clockwise convex polygon or within the slack of its boundary.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p, float slack)
    {
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 a = polygon[i];
            Vector2 b = polygon[(i + 1) % polygon.Length];
            float length = Vector2.Distance(a, b);
            if (length > 0f && Cross(b - a, p - a) / length < -slack)
            {
                return false;
            }
        }

        return true;
    }

    public static float PointSegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }

    public static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Crosses(a, b, c, d))
        {
            return 0f;
        }

        return MathF.Min(
            MathF.Min(PointSegmentDistance(a, c, d), PointSegmentDistance(b, c, d)),
            MathF.Min(PointSegmentDistance(c, a, b), PointSegmentDistance(d, a, b)));
    }

    /// <summary>Distance from a convex polygon (as a region) to a point: 0 inside it.</summary>
    public static float PolygonPointDistance(ReadOnlySpan<Vector2> polygon, Vector2 p) => PolygonSegmentDistance(polygon, p, p);

    /// <summary>Distance from a convex polygon (as a region) to a segment: 0 when they overlap.</summary>
    public static float PolygonSegmentDistance(ReadOnlySpan<Vector2> polygon, Vector2 a, Vector2 b)
    {
        if (Contains(polygon, a, 0f) || Contains(polygon, b, 0f))
        {
            return 0f;
        }

        float best = float.MaxValue;
        for (int i = 0; i < polygon.Length; i++)
        {
            best = MathF.Min(best, SegmentDistance(polygon[i], polygon[(i + 1) % polygon.Length], a, b));
        }

        return best;
    }

    /// <summary>Distance between two convex polygons (as regions): 0 when they overlap.</summary>
    public static float PolygonDistance(ReadOnlySpan<Vector2> p, ReadOnlySpan<Vector2> q)
    {
        float best = float.MaxValue;
        for (int i = 0; i < q.Length && best > 0f; i++)
        {
            best = MathF.Min(best, PolygonSegmentDistance(p, q[i], q[(i + 1) % q.Length]));
        }

        return q.Length > 0 && Contains(q, p[0], 0f) ? 0f : best;
    }

    /// <summary>The overlap of two counter-clockwise convex polygons.</summary>
    public static Vector2[] Intersect(Vector2[] subject, Vector2[] clip)
    {
        var result = new List<Vector2>(subject);
        for (int i = 0; i < clip.Length && result.Count > 0; i++)
        {
            Vector2 e0 = clip[i];
            Vector2 e1 = clip[(i + 1) % clip.Length];
            var kept = new List<Vector2>();
            for (int k = 0; k < result.Count; k++)
            {
                Vector2 p = result[k];
                Vector2 q = result[(k + 1) % result.Count];
                float dp = Cross(e1 - e0, p - e0);
                float dq = Cross(e1 - e0, q - e0);
                if (dp >= 0f)
                {
                    kept.Add(p);
                }

                if ((dp >= 0f) != (dq >= 0f))
                {
                    kept.Add(Vector2.Lerp(p, q, dp / (dp - dq)));
                }
            }

            result = kept;
        }

        return [.. result];
    }

    /// <summary>
    /// The part of the segment a-b inside the counter-clockwise convex polygon, as fractions of its length. Where the
    /// segment runs along one of the polygon's edges it counts as inside only if the polygon lies on the given side.
    /// </summary>
    public static bool ClipSegment(ReadOnlySpan<Vector2> polygon, Vector2 a, Vector2 b, Vector2 side, out float from, out float to)
    {
        from = 0f;
        to = 1f;
        for (int i = 0; i < polygon.Length && from < to; i++)
        {
            Vector2 e0 = polygon[i];
            Vector2 e1 = polygon[(i + 1) % polygon.Length];
            float length = Vector2.Distance(e0, e1);
            float da = Cross(e1 - e0, a - e0) / length;
            float db = Cross(e1 - e0, b - e0) / length;
            if (MathF.Abs(da) < 1e-4f && MathF.Abs(db) < 1e-4f)
            {
                var inward = new Vector2(e0.Y - e1.Y, e1.X - e0.X) / length;
                if (Vector2.Dot(inward, side) <= 0f)
                {
                    return false;
                }

                continue;
            }

            if (da < 0f && db < 0f)
            {
                return false;
            }

            if (da < 0f)
            {
                from = MathF.Max(from, da / (da - db));
            }
            else if (db < 0f)
            {
                to = MathF.Min(to, da / (da - db));
            }
        }

        return from < to;
    }

    /// <summary>True when each segment has the other's ends clearly on both sides; touching or running along each other is not crossing.</summary>
    private static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        return Apart(a, b, c, d) && Apart(c, d, a, b);

        static bool Apart(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
        {
            Vector2 along = Vector2.Normalize(b - a);
            float dc = Cross(along, c - a);
            float dd = Cross(along, d - a);
            return (dc > 1e-5f && dd < -1e-5f) || (dc < -1e-5f && dd > 1e-5f);
        }
    }
}
