using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// Finds the edges of neighbouring pieces that run along each other, facing opposite ways, within a horizontal gap
/// and a height step: the places where an agent may walk from one piece onto the other.
/// </summary>
internal static class PieceContactFinder
{
    /// <summary>Edges within about 10 degrees of each other still meet.</summary>
    private const float PARALLEL_COS = 0.985f;

    private const float MIN_OVERLAP = 0.01f;

    public static List<PieceContact> Find(List<BuildPiece> pieces, float gap, float step, BuildScratch scratch)
    {
        int n = pieces.Count;
        scratch.EnsurePieceArrays(n);
        Vector2[] min = scratch.BoundsMin;
        Vector2[] max = scratch.BoundsMax;
        Vector2[] centroid = scratch.Centroids;
        int[] order = scratch.Order;
        for (int i = 0; i < n; i++)
        {
            pieces[i].GetBounds(out min[i], out max[i]);
            centroid[i] = ConvexClipper.Centroid(pieces[i].Outline);
            order[i] = i;
        }

        order.AsSpan(0, n).Sort(scratch.ByLeftEdge);
        List<PieceContact> contacts = scratch.Contacts();
        for (int oi = 0; oi < n; oi++)
        {
            int a = order[oi];
            for (int oj = oi + 1; oj < n; oj++)
            {
                int b = order[oj];
                if (min[b].X > max[a].X + gap)
                {
                    break;
                }

                if (min[b].Y > max[a].Y + gap || min[a].Y > max[b].Y + gap)
                {
                    continue;
                }

                int first = Math.Min(a, b);
                int second = Math.Max(a, b);
                AddEdgeContacts(pieces, first, second, centroid, gap, step, contacts);
            }
        }

        return contacts;
    }

    private static void AddEdgeContacts(
        List<BuildPiece> pieces, int a, int b, Vector2[] centroid, float gap, float step, List<PieceContact> contacts)
    {
        List<Vector2> pa = pieces[a].Outline;
        List<Vector2> pb = pieces[b].Outline;
        for (int i = 0; i < pa.Count; i++)
        {
            Vector2 a0 = pa[i];
            Vector2 a1 = pa[(i + 1) % pa.Count];
            for (int j = 0; j < pb.Count; j++)
            {
                Vector2 b0 = pb[j];
                Vector2 b1 = pb[(j + 1) % pb.Count];
                if (TryMeet(a0, a1, b0, b1, gap, out float fromA, out float toA, out float fromB, out float toB, out float distance) &&
                    FacesAway(a0, a1, centroid[b]) && FacesAway(b0, b1, centroid[a]) &&
                    HeightsMeet(pieces[a], pieces[b], a0, a1, b0, b1, fromA, toA, fromB, toB, step, out float rise) &&
                    !AcrossRampSide(pieces[a], pieces[b], a0, a1, b0, b1, distance, rise))
                {
                    contacts.Add(new PieceContact(a, i, fromA, toA, b, j, fromB, toB, distance));
                }
            }
        }
    }

    /// <summary>The stretch of edge a that edge b runs along, within the gap, facing the other way.</summary>
    private static bool TryMeet(
        Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1, float gap,
        out float fromA, out float toA, out float fromB, out float toB, out float distance)
    {
        fromA = toA = fromB = toB = distance = 0f;
        float lengthA = Vector2.Distance(a0, a1);
        float lengthB = Vector2.Distance(b0, b1);
        if (lengthA < 1e-4f || lengthB < 1e-4f)
        {
            return false;
        }

        Vector2 da = (a1 - a0) / lengthA;
        Vector2 db = (b1 - b0) / lengthB;
        if (Vector2.Dot(da, db) > -PARALLEL_COS)
        {
            return false;
        }

        float t0 = Vector2.Dot(b0 - a0, da);
        float t1 = Vector2.Dot(b1 - a0, da);
        float lo = MathF.Max(0f, MathF.Min(t0, t1));
        float hi = MathF.Min(lengthA, MathF.Max(t0, t1));
        if (hi - lo < MIN_OVERLAP)
        {
            return false;
        }

        // Points of edge b level with the ends of the shared stretch, and their distance off edge a's line.
        Vector2 outward = new(da.Y, -da.X);
        Vector2 bLo = b0 + ((b1 - b0) * ((lo - t0) / (t1 - t0)));
        Vector2 bHi = b0 + ((b1 - b0) * ((hi - t0) / (t1 - t0)));
        float sLo = Vector2.Dot(bLo - a0, outward);
        float sHi = Vector2.Dot(bHi - a0, outward);
        if (MathF.Abs(sLo) > gap || MathF.Abs(sHi) > gap)
        {
            return false;
        }

        fromA = lo;
        toA = hi;
        float uLo = Vector2.Dot(bLo - b0, db);
        float uHi = Vector2.Dot(bHi - b0, db);
        fromB = Math.Clamp(MathF.Min(uLo, uHi), 0f, lengthB);
        toB = Math.Clamp(MathF.Max(uLo, uHi), 0f, lengthB);
        distance = (MathF.Abs(sLo) + MathF.Abs(sHi)) * 0.5f;
        return true;
    }

    /// <summary>The other piece lies beyond the edge, not on its inner side (stacked or overlapping pieces never meet).</summary>
    private static bool FacesAway(Vector2 e0, Vector2 e1, Vector2 otherCentroid) =>
        Vector2.Dot(otherCentroid - e0, ConvexClipper.InwardNormal(e0, e1)) < 0f;

    private static bool HeightsMeet(
        BuildPiece pa, BuildPiece pb, Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1,
        float fromA, float toA, float fromB, float toB, float step, out float rise)
    {
        Vector2 da = Vector2.Normalize(a1 - a0);
        Vector2 db = Vector2.Normalize(b1 - b0);
        // Edge b runs the other way: the start of the stretch on a faces the end of the stretch on b.
        float low = MathF.Abs(pa.Plane.HeightAt(a0 + (da * fromA)) - pb.Plane.HeightAt(b0 + (db * toB)));
        float high = MathF.Abs(pa.Plane.HeightAt(a0 + (da * toA)) - pb.Plane.HeightAt(b0 + (db * fromB)));
        rise = MathF.Max(low, high);
        return rise <= step + 1e-3f;
    }

    /// <summary>
    /// Bridges of one segment stand side by side: their long sides never join across a gap or a step, or a
    /// character could leave its own bridge for a neighbour's halfway up. Sides that touch exactly still join.
    /// </summary>
    private static bool AcrossRampSide(BuildPiece pa, BuildPiece pb, Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1, float distance, float rise) =>
        (distance > 0.005f || rise > 0.02f) && (pa.IsRampSide(a0, a1) || pb.IsRampSide(b0, b1));
}
