using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// The builder's erosion step: the surface keeps an agent radius away from every open edge, so that characters
/// walk the platforms without hanging over the void.
/// </summary>
internal static class PieceEroder
{
    /// <summary>
    /// Moves every open edge inward by the agent radius, keeps eroding edges whose neighbour shrank or vanished until
    /// nothing changes, and last cuts every piece back from the open edges of the pieces around it.
    /// </summary>
    public static List<BuildPiece> Erode(List<BuildPiece> pieces, NavBuildSettings settings, BuildScratch scratch)
    {
        List<OpenStretch> open = scratch.OpenStretches();
        pieces = ErodeOpen(pieces, settings, open, scratch);
        for (int round = 0; round < PieceJoiner.SPLIT_ROUNDS; round++)
        {
            if (!ErodeUnmet(ref pieces, settings, scratch))
            {
                break;
            }
        }

        return ClearOpenStretches(pieces, open, settings.StepHeight, scratch);
    }

    /// <summary>
    /// Every open edge moves inward by the agent radius, and pieces narrower than an agent vanish. The open stretches
    /// are gathered as well: moving each edge inward leaves the ground's inner corners touching the surface (beside
    /// an obstacle's corner, a wall's end, the inside of an L of platforms, the piece next to the eroded one has only
    /// joined edges and is never eroded itself), so every piece is cut back from them once erosion is done.
    /// </summary>
    private static List<BuildPiece> ErodeOpen(List<BuildPiece> pieces, NavBuildSettings settings, List<OpenStretch> open, BuildScratch scratch)
    {
        float radius = settings.AgentRadius;
        if (radius <= 0f)
        {
            return pieces;
        }

        List<PieceContact> contacts = PieceContactFinder.Find(pieces, PieceJoiner.EXACT_GAP, settings.StepHeight, scratch);
        Dictionary<(int Piece, int Edge), List<(float From, float To)>> covered = PieceJoiner.Coverage(contacts, scratch);
        HashSet<(int Piece, int Edge)> metAnotherSource = EdgesMeetingAnotherSource(pieces, contacts, scratch);
        List<BuildPiece> next = scratch.Pieces();
        List<(Vector2 From, Vector2 To)> joinedLines = scratch.Lines();
        List<(Vector2 From, Vector2 To)> seamLines = scratch.Lines();
        for (int i = 0; i < pieces.Count; i++)
        {
            List<Vector2> outline = pieces[i].Outline;
            List<Vector2> eroded = outline;
            // Every edge is looked at even once the piece has vanished: its open stretches still bound the ground.
            for (int e = 0; e < outline.Count; e++)
            {
                Vector2 a = outline[e];
                Vector2 b = outline[(e + 1) % outline.Count];
                // Even a mostly joined edge can have a bare stretch (a sliver too thin to cut where its neighbour
                // ends): only the clearance cut keeps the pieces around away from it.
                AddOpenStretches(open, covered, i, e, a, b, pieces[i].Plane, radius, scratch);
                float joined = PieceJoiner.Joined(covered, i, e);
                if (joined < 0.5f * Vector2.Distance(a, b))
                {
                    if (eroded.Count >= 3)
                    {
                        eroded = ConvexClipper.ClipInside(eroded, a, b, radius, scratch);
                    }
                }
                else if (metAnotherSource.Contains((i, e)))
                {
                    joinedLines.Add((a, b));
                }
                else
                {
                    // Where one face was cut in two, the neighbour's own eroded end must not count as uncovering the
                    // seam: the piece beside it would be eaten, then the next one, along the whole face.
                    seamLines.Add((a, b));
                }
            }

            if (eroded.Count >= 3 && ConvexClipper.SignedArea(eroded) >= ConvexClipper.MIN_AREA)
            {
                BuildPiece piece = scratch.Reshaped(pieces[i], eroded);
                piece.JoinedLines = scratch.Lines();
                piece.JoinedLines.AddRange(joinedLines);
                piece.SeamLines = scratch.Lines();
                piece.SeamLines.AddRange(seamLines);
                next.Add(piece);
            }

            joinedLines.Clear();
            seamLines.Clear();
        }

        return next;
    }

    /// <summary>
    /// The parts of an edge that no neighbour covers. Bits shorter than the split margin are left out: joining never
    /// cut there either, and they are rounding more often than ground.
    /// </summary>
    private static void AddOpenStretches(
        List<OpenStretch> open, Dictionary<(int Piece, int Edge), List<(float From, float To)>> covered,
        int piece, int edge, Vector2 a, Vector2 b, HeightPlane plane, float radius, BuildScratch scratch)
    {
        float length = Vector2.Distance(a, b);
        if (length < 1e-4f)
        {
            return;
        }

        if (!covered.TryGetValue((piece, edge), out List<(float From, float To)>? stretches))
        {
            open.Add(Stretch(a, b, plane, radius, scratch));
            return;
        }

        Vector2 direction = (b - a) / length;
        float at = 0f;
        foreach ((float from, float to) in stretches)
        {
            if (from - at >= PieceJoiner.END_MARGIN)
            {
                open.Add(Stretch(a + (direction * at), a + (direction * from), plane, radius, scratch));
            }

            at = MathF.Max(at, to);
        }

        if (length - at >= PieceJoiner.END_MARGIN)
        {
            open.Add(Stretch(a + (direction * at), b, plane, radius, scratch));
        }
    }

    private static OpenStretch Stretch(Vector2 a, Vector2 b, HeightPlane plane, float radius, BuildScratch scratch)
    {
        List<Vector2> clearance = ConvexClipper.Widened(a, b, radius, scratch);
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        foreach (Vector2 p in clearance)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return new OpenStretch(plane, clearance, min, max);
    }

    /// <summary>
    /// Cuts every piece back from the open stretches near it that lie on the same ground: within a step of the piece
    /// somewhere beside them, so that a platform overhead or far below keeps its surface. A piece's own open edges
    /// moved inward already, so their clearance only grazes it and cuts nothing.
    /// </summary>
    private static List<BuildPiece> ClearOpenStretches(List<BuildPiece> pieces, List<OpenStretch> open, float step, BuildScratch scratch)
    {
        if (open.Count == 0)
        {
            return pieces;
        }

        List<BuildPiece> next = scratch.Pieces();
        foreach (BuildPiece piece in pieces)
        {
            piece.GetBounds(out Vector2 min, out Vector2 max);
            List<List<Vector2>>? parts = null;
            foreach (OpenStretch stretch in open)
            {
                if (stretch.Min.X >= max.X || stretch.Max.X <= min.X || stretch.Min.Y >= max.Y || stretch.Max.Y <= min.Y)
                {
                    continue;
                }

                if (parts == null)
                {
                    parts = scratch.Outlines();
                    parts.Add(piece.Outline);
                }

                // Backwards, so that the pieces a cut leaves at the end are not looked at again for this stretch.
                for (int k = parts.Count - 1; k >= 0; k--)
                {
                    List<Vector2> part = parts[k];
                    if (ConvexClipper.Apart(part, stretch.Clearance))
                    {
                        continue;
                    }

                    List<Vector2> overlap = ConvexClipper.Intersect(part, stretch.Clearance, scratch);
                    if (ConvexClipper.IsThick(overlap) && SameGround(piece.Plane, stretch.Plane, overlap, step))
                    {
                        parts[k] = parts[^1];
                        parts.RemoveAt(parts.Count - 1);
                        parts.AddRange(ConvexClipper.Subtract(part, stretch.Clearance, scratch));
                    }
                }
            }

            if (parts == null || (parts.Count == 1 && ReferenceEquals(parts[0], piece.Outline)))
            {
                next.Add(piece);
                continue;
            }

            foreach (List<Vector2> part in parts)
            {
                next.Add(scratch.Reshaped(piece, part));
            }
        }

        return next;
    }

    /// <summary>True when the two surfaces come within a step of each other somewhere over the region.</summary>
    private static bool SameGround(HeightPlane piece, HeightPlane stretch, List<Vector2> region, float step)
    {
        float low = float.MaxValue;
        float high = float.MinValue;
        foreach (Vector2 p in region)
        {
            float dh = piece.HeightAt(p) - stretch.HeightAt(p);
            low = MathF.Min(low, dh);
            high = MathF.Max(high, dh);
        }

        return low <= step && high >= -step;
    }

    private static HashSet<(int Piece, int Edge)> EdgesMeetingAnotherSource(List<BuildPiece> pieces, List<PieceContact> contacts, BuildScratch scratch)
    {
        HashSet<(int Piece, int Edge)> edges = scratch.Edges();
        foreach (PieceContact c in contacts)
        {
            if (pieces[c.PieceA].Source != pieces[c.PieceB].Source)
            {
                edges.Add((c.PieceA, c.EdgeA));
                edges.Add((c.PieceB, c.EdgeB));
            }
        }

        return edges;
    }

    /// <summary>
    /// A spared edge whose neighbour no longer covers it (the neighbour was narrowed or vanished) is
    /// cut where the cover ends and its bare part eroded; a seam is eroded once the piece beyond it is gone.
    /// False when nothing changed.
    /// </summary>
    private static bool ErodeUnmet(ref List<BuildPiece> pieces, NavBuildSettings settings, BuildScratch scratch)
    {
        float radius = settings.AgentRadius;
        if (radius <= 0f)
        {
            return false;
        }

        bool changed = false;
        Dictionary<(int Piece, int Edge), List<(float From, float To)>> covered =
            PieceJoiner.Coverage(PieceContactFinder.Find(pieces, PieceJoiner.EXACT_GAP, settings.StepHeight, scratch), scratch);
        List<BuildPiece> split = scratch.Pieces();
        for (int i = 0; i < pieces.Count; i++)
        {
            BuildPiece piece = pieces[i];
            List<List<Vector2>> parts = scratch.Outlines();
            parts.Add(piece.Outline);
            for (int e = 0; e < piece.Outline.Count; e++)
            {
                Vector2 a = piece.Outline[e];
                Vector2 b = piece.Outline[(e + 1) % piece.Outline.Count];
                if (!piece.OnJoinedLine(a, b) || !covered.TryGetValue((i, e), out List<(float From, float To)>? stretches))
                {
                    continue;
                }

                float length = Vector2.Distance(a, b);
                Vector2 direction = (b - a) / length;
                foreach ((float from, float to) in stretches)
                {
                    foreach (float at in (ReadOnlySpan<float>)[from, to])
                    {
                        if (at > PieceJoiner.END_MARGIN && at < length - PieceJoiner.END_MARGIN)
                        {
                            changed |= PieceJoiner.CutAcross(parts, a + (direction * at), direction, scratch);
                        }
                    }
                }
            }

            foreach (List<Vector2> part in parts)
            {
                split.Add(scratch.Reshaped(piece, part));
            }
        }

        covered = PieceJoiner.Coverage(PieceContactFinder.Find(split, PieceJoiner.EXACT_GAP, settings.StepHeight, scratch), scratch);
        List<BuildPiece> next = scratch.Pieces();
        for (int i = 0; i < split.Count; i++)
        {
            BuildPiece piece = split[i];
            List<Vector2> eroded = piece.Outline;
            for (int e = 0; e < piece.Outline.Count && eroded.Count >= 3; e++)
            {
                Vector2 a = piece.Outline[e];
                Vector2 b = piece.Outline[(e + 1) % piece.Outline.Count];
                float joined = PieceJoiner.Joined(covered, i, e);
                if ((piece.OnJoinedLine(a, b) && joined < 0.5f * Vector2.Distance(a, b)) || (joined <= 0f && piece.OnSeamLine(a, b)))
                {
                    eroded = ConvexClipper.ClipInside(eroded, a, b, radius, scratch);
                    changed = true;
                }
            }

            if (eroded.Count >= 3 && ConvexClipper.SignedArea(eroded) >= ConvexClipper.MIN_AREA)
            {
                next.Add(scratch.Reshaped(piece, eroded));
            }
            else
            {
                changed = true;
            }
        }

        pieces = next;
        return changed;
    }
}
