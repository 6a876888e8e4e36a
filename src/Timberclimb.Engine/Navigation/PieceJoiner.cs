using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// The builder's joining steps: cutting pieces where a neighbour's edge starts or stops along theirs, and filling
/// the small gaps between edges that meet; plus the bookkeeping of which stretches of each edge meet a neighbour.
/// </summary>
internal static class PieceJoiner
{
    /// <summary>A neighbour's edge that starts this close to a corner starts at the corner: no sliver is cut.</summary>
    public const float END_MARGIN = 0.05f;

    /// <summary>Edges further apart than this get a filler piece; closer ones are joined as they are.</summary>
    public const float FILL_GAP = 0.005f;

    /// <summary>How far apart edges may be and still count as meeting once gaps are filled.</summary>
    public const float EXACT_GAP = FILL_GAP * 4f;

    /// <summary>Cutting at one place can uncover another; a few rounds settle every level seen so far.</summary>
    public const int SPLIT_ROUNDS = 6;

    /// <summary>
    /// Where a neighbour's edge covers only part of an edge, the piece is cut across at the ends of the
    /// covered stretch, so that erosion can shrink the open part and spare the joined part.
    /// </summary>
    public static List<BuildPiece> SplitAtContactEnds(List<BuildPiece> pieces, NavBuildSettings settings, float gap, BuildScratch scratch)
    {
        for (int round = 0; round < SPLIT_ROUNDS; round++)
        {
            List<PieceContact> contacts = PieceContactFinder.Find(pieces, gap, settings.StepHeight, scratch);
            Dictionary<(int Piece, int Edge), List<(float From, float To)>> covered = Coverage(contacts, scratch);
            List<BuildPiece> next = scratch.Pieces();
            bool cut = false;
            for (int i = 0; i < pieces.Count; i++)
            {
                BuildPiece piece = pieces[i];
                List<List<Vector2>> parts = scratch.Outlines();
                parts.Add(piece.Outline);
                for (int e = 0; e < piece.Outline.Count; e++)
                {
                    if (!covered.TryGetValue((i, e), out List<(float From, float To)>? stretches))
                    {
                        continue;
                    }

                    Vector2 a = piece.Outline[e];
                    Vector2 b = piece.Outline[(e + 1) % piece.Outline.Count];
                    float length = Vector2.Distance(a, b);
                    Vector2 direction = (b - a) / length;
                    foreach ((float from, float to) in stretches)
                    {
                        foreach (float at in (ReadOnlySpan<float>)[from, to])
                        {
                            if (at > END_MARGIN && at < length - END_MARGIN)
                            {
                                cut |= CutAcross(parts, a + (direction * at), direction, scratch);
                            }
                        }
                    }
                }

                foreach (List<Vector2> part in parts)
                {
                    next.Add(scratch.Reshaped(piece, part));
                }
            }

            pieces = next;
            if (!cut)
            {
                break;
            }
        }

        return pieces;
    }

    /// <summary>Cuts every part that the line through the point, square to the direction, crosses.</summary>
    public static bool CutAcross(List<List<Vector2>> parts, Vector2 point, Vector2 direction, BuildScratch scratch)
    {
        bool cut = false;
        float offset = Vector2.Dot(point, direction);
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            List<Vector2> before = ConvexClipper.Clip(parts[i], -direction, -offset, scratch);
            List<Vector2> after = ConvexClipper.Clip(parts[i], direction, offset, scratch);
            if (before.Count >= 3 && after.Count >= 3 &&
                ConvexClipper.SignedArea(before) >= ConvexClipper.MIN_AREA && ConvexClipper.SignedArea(after) >= ConvexClipper.MIN_AREA)
            {
                parts[i] = before;
                parts.Add(after);
                cut = true;
            }
        }

        return cut;
    }

    /// <summary>A thin piece over each tolerated gap, so both sides meet edge to edge.</summary>
    public static void FillGaps(List<BuildPiece> pieces, NavBuildSettings settings, BuildScratch scratch)
    {
        if (settings.GapTolerance <= FILL_GAP)
        {
            return;
        }

        foreach (PieceContact c in PieceContactFinder.Find(pieces, settings.GapTolerance, settings.StepHeight, scratch))
        {
            if (c.Gap <= FILL_GAP)
            {
                continue;
            }

            BuildPiece a = pieces[c.PieceA];
            BuildPiece b = pieces[c.PieceB];
            EdgeAt(a.Outline, c.EdgeA, out Vector2 a0, out Vector2 da);
            EdgeAt(b.Outline, c.EdgeB, out Vector2 b0, out Vector2 db);
            // Edge b runs the other way, so its stretch's end faces the start of a's.
            Vector2 aStart = a0 + (da * c.FromA);
            Vector2 aEnd = a0 + (da * c.ToA);
            Vector2 bEnd = b0 + (db * c.FromB);
            Vector2 bStart = b0 + (db * c.ToB);
            List<Vector2> outline = scratch.Outline();
            outline.Add(aStart);
            outline.Add(aEnd);
            outline.Add(bEnd);
            outline.Add(bStart);
            ConvexClipper.MakeCounterClockwise(outline);
            ConvexClipper.Tidy(outline);
            if (outline.Count < 3 || ConvexClipper.SignedArea(outline) < ConvexClipper.MIN_AREA * 0.1f)
            {
                continue;
            }

            ReadOnlySpan<Vector3> corners =
            [
                Lift(a, aStart), Lift(a, aEnd), Lift(b, bEnd), Lift(b, bStart),
            ];
            if (HeightPlane.TryFit(corners, out HeightPlane plane))
            {
                pieces.Add(scratch.Piece(outline, plane, a.Area, -1));
            }
        }
    }

    /// <summary>For every edge that meets a neighbour, the merged stretches where it does.</summary>
    public static Dictionary<(int Piece, int Edge), List<(float From, float To)>> Coverage(List<PieceContact> contacts, BuildScratch scratch)
    {
        Dictionary<(int Piece, int Edge), List<(float From, float To)>> covered = scratch.Coverage();
        foreach (PieceContact c in contacts)
        {
            Add(covered, (c.PieceA, c.EdgeA), c.FromA, c.ToA, scratch);
            Add(covered, (c.PieceB, c.EdgeB), c.FromB, c.ToB, scratch);
        }

        foreach (List<(float From, float To)> stretches in covered.Values)
        {
            stretches.Sort(static (x, y) => x.From.CompareTo(y.From));
            int kept = 0;
            for (int i = 1; i < stretches.Count; i++)
            {
                if (stretches[i].From <= stretches[kept].To + END_MARGIN)
                {
                    stretches[kept] = (stretches[kept].From, MathF.Max(stretches[kept].To, stretches[i].To));
                }
                else
                {
                    stretches[++kept] = stretches[i];
                }
            }

            stretches.RemoveRange(kept + 1, stretches.Count - kept - 1);
        }

        return covered;

        static void Add(Dictionary<(int, int), List<(float, float)>> covered, (int, int) key, float from, float to, BuildScratch scratch)
        {
            if (!covered.TryGetValue(key, out List<(float, float)>? list))
            {
                list = scratch.Stretches();
                covered[key] = list;
            }

            list.Add((from, to));
        }
    }

    public static float Joined(Dictionary<(int Piece, int Edge), List<(float From, float To)>> covered, int piece, int edge)
    {
        float joined = 0f;
        if (covered.TryGetValue((piece, edge), out List<(float From, float To)>? stretches))
        {
            foreach ((float from, float to) in stretches)
            {
                joined += to - from;
            }
        }

        return joined;
    }

    private static void EdgeAt(List<Vector2> outline, int edge, out Vector2 start, out Vector2 direction)
    {
        start = outline[edge];
        direction = Vector2.Normalize(outline[(edge + 1) % outline.Count] - start);
    }

    private static Vector3 Lift(BuildPiece piece, Vector2 p) => new(p.X, piece.Plane.HeightAt(p), p.Y);
}
