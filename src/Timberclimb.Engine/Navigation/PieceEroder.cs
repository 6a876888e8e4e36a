using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// The builder's erosion step: the surface keeps an agent radius away from every open edge, so that characters
/// walk the platforms without hanging over the void.
/// </summary>
internal static class PieceEroder
{
    /// <summary>
    /// Moves every open edge inward by the agent radius, then keeps eroding edges whose neighbour shrank or vanished
    /// until nothing changes.
    /// </summary>
    public static List<BuildPiece> Erode(List<BuildPiece> pieces, NavBuildSettings settings, BuildScratch scratch)
    {
        pieces = ErodeOpen(pieces, settings, scratch);
        for (int round = 0; round < PieceJoiner.SPLIT_ROUNDS; round++)
        {
            if (!ErodeUnmet(ref pieces, settings, scratch))
            {
                break;
            }
        }

        return pieces;
    }

    /// <summary>Every open edge moves inward by the agent radius; pieces narrower than an agent vanish.</summary>
    private static List<BuildPiece> ErodeOpen(List<BuildPiece> pieces, NavBuildSettings settings, BuildScratch scratch)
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
            for (int e = 0; e < outline.Count && eroded.Count >= 3; e++)
            {
                Vector2 a = outline[e];
                Vector2 b = outline[(e + 1) % outline.Count];
                float joined = PieceJoiner.Joined(covered, i, e);
                if (joined < 0.5f * Vector2.Distance(a, b))
                {
                    eroded = ConvexClipper.ClipInside(eroded, a, b, radius, scratch);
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
