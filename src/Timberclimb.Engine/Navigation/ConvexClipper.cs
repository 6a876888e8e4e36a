using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// Operations on convex polygons seen from above (x, z), counter-clockwise. Only the builder uses them; every new
/// polygon comes from the build's scratch, and inputs are never changed.
/// </summary>
internal static class ConvexClipper
{
    /// <summary>Pieces smaller than this (square units) are noise from clipping and are dropped.</summary>
    public const float MIN_AREA = 1e-3f;

    private const float MERGE_DISTANCE = 1e-4f;

    /// <summary>tan(22.5 degrees): half the side of an octagon whose sides are a unit from its middle.</summary>
    private static readonly float OCTAGON_HALF_SIDE = MathF.Sqrt(2f) - 1f;

    public static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    public static float SignedArea(List<Vector2> polygon)
    {
        float twice = 0f;
        for (int i = 0; i < polygon.Count; i++)
        {
            twice += Cross(polygon[i], polygon[(i + 1) % polygon.Count]);
        }

        return twice * 0.5f;
    }

    public static Vector2 Centroid(List<Vector2> polygon)
    {
        Vector2 sum = Vector2.Zero;
        foreach (Vector2 p in polygon)
        {
            sum += p;
        }

        return polygon.Count == 0 ? sum : sum / polygon.Count;
    }

    /// <summary>
    /// True when the polygon is more than a sliver left by rounding: thicker (twice its area over its perimeter) than
    /// the distance at which corners merge. Its area alone cannot tell a small corner that must go from a long graze
    /// along an edge that must not cut anything.
    /// </summary>
    public static bool IsThick(List<Vector2> polygon)
    {
        if (polygon.Count < 3)
        {
            return false;
        }

        // The area is taken about the first corner: about the origin, a small polygon far out loses it to rounding.
        Vector2 origin = polygon[0];
        float twiceArea = 0f;
        float perimeter = 0f;
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 p = polygon[i];
            Vector2 q = polygon[(i + 1) % polygon.Count];
            twiceArea += Cross(p - origin, q - origin);
            perimeter += Vector2.Distance(p, q);
        }

        return twiceArea > MERGE_DISTANCE * perimeter;
    }

    /// <summary>
    /// True when the polygon lies wholly outside one of the convex polygon's edges (or no more than a sliver inside
    /// it): the two cannot overlap by more than rounding. Far cheaper than clipping one by the other.
    /// </summary>
    public static bool Apart(List<Vector2> polygon, List<Vector2> convex)
    {
        for (int i = 0; i < convex.Count; i++)
        {
            Vector2 a = convex[i];
            Vector2 inward = InwardNormal(a, convex[(i + 1) % convex.Count]);
            bool outside = true;
            for (int k = 0; k < polygon.Count && outside; k++)
            {
                outside = Vector2.Dot(polygon[k] - a, inward) <= MERGE_DISTANCE * 0.1f;
            }

            if (outside)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Turns a clockwise polygon counter-clockwise.</summary>
    public static void MakeCounterClockwise(List<Vector2> polygon)
    {
        if (SignedArea(polygon) < 0f)
        {
            polygon.Reverse();
        }
    }

    /// <summary>The part of the polygon where Dot(p, normal) is at least offset.</summary>
    public static List<Vector2> Clip(List<Vector2> polygon, Vector2 normal, float offset, BuildScratch scratch)
    {
        List<Vector2> result = scratch.Outline();
        int n = polygon.Count;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = polygon[i];
            Vector2 b = polygon[(i + 1) % n];
            float da = Vector2.Dot(a, normal) - offset;
            float db = Vector2.Dot(b, normal) - offset;
            if (da >= 0f)
            {
                result.Add(a);
            }

            if ((da >= 0f) != (db >= 0f))
            {
                result.Add(a + ((b - a) * (da / (da - db))));
            }
        }

        Tidy(result);
        return result;
    }

    /// <summary>The part of the polygon inside the edge a-b of a counter-clockwise polygon, moved inward by inset.</summary>
    public static List<Vector2> ClipInside(List<Vector2> polygon, Vector2 a, Vector2 b, float inset, BuildScratch scratch)
    {
        Vector2 inward = InwardNormal(a, b);
        return Clip(polygon, inward, Vector2.Dot(a, inward) + inset, scratch);
    }

    public static Vector2 InwardNormal(Vector2 a, Vector2 b)
    {
        Vector2 d = Vector2.Normalize(b - a);
        return new Vector2(-d.Y, d.X);
    }

    /// <summary>
    /// Every point closer than the radius to the segment a-b lies in this polygon: the segment widened by an octagon
    /// drawn round the circle of that radius (its sides touch the circle, so nothing inside the circle is missed),
    /// turned so that two of its sides run along the segment. It overshoots the circle by at most 8% of the radius.
    /// </summary>
    public static List<Vector2> Widened(Vector2 a, Vector2 b, float radius, BuildScratch scratch)
    {
        Vector2 along = Vector2.Normalize(b - a);
        var across = new Vector2(-along.Y, along.X);
        Vector2 side = along * (radius * OCTAGON_HALF_SIDE);
        Vector2 far = along * radius;
        Vector2 up = across * radius;
        Vector2 upSide = across * (radius * OCTAGON_HALF_SIDE);
        List<Vector2> widened = scratch.Outline();
        widened.Add(a - side - up);
        widened.Add(b + side - up);
        widened.Add(b + far - upSide);
        widened.Add(b + far + upSide);
        widened.Add(b + side + up);
        widened.Add(a - side + up);
        widened.Add(a - far + upSide);
        widened.Add(a - far - upSide);
        return widened;
    }

    public static List<Vector2> Intersect(List<Vector2> subject, List<Vector2> clip, BuildScratch scratch)
    {
        List<Vector2> result = subject;
        for (int i = 0; i < clip.Count && result.Count >= 3; i++)
        {
            result = ClipInside(result, clip[i], clip[(i + 1) % clip.Count], 0f, scratch);
        }

        return result;
    }

    /// <summary>The subject minus the cutter, as convex pieces: what lies outside each cutter edge in turn.</summary>
    public static List<List<Vector2>> Subtract(List<Vector2> subject, List<Vector2> cutter, BuildScratch scratch)
    {
        List<List<Vector2>> pieces = scratch.Outlines();
        List<Vector2> rest = subject;
        for (int i = 0; i < cutter.Count && rest.Count >= 3; i++)
        {
            Vector2 a = cutter[i];
            Vector2 b = cutter[(i + 1) % cutter.Count];
            Vector2 inward = InwardNormal(a, b);
            float offset = Vector2.Dot(a, inward);
            List<Vector2> outside = Clip(rest, -inward, -offset, scratch);
            if (outside.Count >= 3 && SignedArea(outside) > MIN_AREA)
            {
                pieces.Add(outside);
            }

            rest = Clip(rest, inward, offset, scratch);
        }

        return pieces;
    }

    /// <summary>Counter-clockwise hull of a few points (monotone chain), into the given list.</summary>
    public static List<Vector2> Hull(ReadOnlySpan<Vector2> points, List<Vector2> hull)
    {
        Span<Vector2> sorted = points.Length <= 16 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        points.CopyTo(sorted);
        sorted.Sort(static (p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        hull.Clear();
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            for (int k = 0; k < sorted.Length; k++)
            {
                Vector2 p = sorted[pass == 0 ? k : sorted.Length - 1 - k];
                while (hull.Count >= start + 2 && Cross(hull[^1] - hull[^2], p - hull[^2]) <= 0f)
                {
                    hull.RemoveAt(hull.Count - 1);
                }

                hull.Add(p);
            }

            hull.RemoveAt(hull.Count - 1);
        }

        Tidy(hull);
        return hull;
    }

    /// <summary>Removes repeated points and points on a straight line between their neighbours.</summary>
    public static void Tidy(List<Vector2> polygon)
    {
        bool changed = true;
        while (changed && polygon.Count >= 3)
        {
            changed = false;
            for (int i = 0; i < polygon.Count && polygon.Count >= 3; i++)
            {
                Vector2 prev = polygon[(i + polygon.Count - 1) % polygon.Count];
                Vector2 p = polygon[i];
                Vector2 next = polygon[(i + 1) % polygon.Count];
                bool repeated = Vector2.DistanceSquared(prev, p) < MERGE_DISTANCE * MERGE_DISTANCE;
                float span = Vector2.Distance(prev, next);
                bool straight = MathF.Abs(Cross(p - prev, next - prev)) <= MERGE_DISTANCE * MathF.Max(span, 1e-3f);
                if (repeated || straight)
                {
                    polygon.RemoveAt(i);
                    changed = true;
                    i--;
                }
            }
        }

        if (polygon.Count < 3)
        {
            polygon.Clear();
        }
    }
}
