using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// The builder's cutting steps: laying the faces without overlaps, cutting out what solid volumes stand on, and
/// cutting large pieces into cells.
/// </summary>
internal static class PieceCutter
{
    /// <summary>Faces in order, boxes first; a face is cut back where an earlier one lies within a step of it.</summary>
    public static List<BuildPiece> LayFaces(ReadOnlySpan<List<SurfaceSource>> groups, NavBuildSettings settings, BuildScratch scratch)
    {
        List<BuildPiece> pieces = scratch.Pieces();
        int index = 0;
        foreach (List<SurfaceSource> group in groups)
        {
            foreach (SurfaceSource source in group)
            {
                List<List<Vector2>> fragments = scratch.Outlines();
                fragments.Add(source.Outline);
                foreach (BuildPiece earlier in pieces)
                {
                    List<List<Vector2>> next = scratch.Outlines();
                    foreach (List<Vector2> fragment in fragments)
                    {
                        if (Touches(fragment, source.Plane, earlier, settings.StepHeight, scratch))
                        {
                            next.AddRange(ConvexClipper.Subtract(fragment, earlier.Outline, scratch));
                        }
                        else
                        {
                            next.Add(fragment);
                        }
                    }

                    fragments = next;
                }

                foreach (List<Vector2> fragment in fragments)
                {
                    pieces.Add(scratch.Piece(fragment, source.Plane, source.Area, index, source.Run));
                }

                index++;
            }
        }

        return pieces;
    }

    /// <summary>True when the fragment overlaps the piece from above and the two surfaces come within a step there.</summary>
    private static bool Touches(List<Vector2> fragment, HeightPlane plane, BuildPiece piece, float step, BuildScratch scratch)
    {
        List<Vector2> overlap = ConvexClipper.Intersect(fragment, piece.Outline, scratch);
        if (overlap.Count < 3 || ConvexClipper.SignedArea(overlap) < ConvexClipper.MIN_AREA)
        {
            return false;
        }

        float low = float.MaxValue;
        float high = float.MinValue;
        foreach (Vector2 p in overlap)
        {
            float dh = plane.HeightAt(p) - piece.Plane.HeightAt(p);
            low = MathF.Min(low, dh);
            high = MathF.Max(high, dh);
        }

        return low <= step && high >= -step;
    }

    /// <summary>
    /// Cuts out the surface inside a volume or under it with less than an agent's headroom. A box's body
    /// spares the surface near its own top (that is where characters walk); an obstacle spares nothing.
    /// </summary>
    public static List<BuildPiece> Carve(
        List<BuildPiece> pieces, List<SolidVolume> volumes, NavBuildSettings settings, bool obstacle, BuildScratch scratch)
    {
        foreach (SolidVolume volume in volumes)
        {
            float lowest = volume.Bottom - settings.AgentHeight;
            float highest = obstacle ? volume.Top : volume.Top - settings.StepHeight;
            List<BuildPiece> next = scratch.Pieces();
            foreach (BuildPiece piece in pieces)
            {
                if (piece.Source == volume.Surface && volume.Surface >= 0)
                {
                    next.Add(piece);
                    continue;
                }

                // A corner that pokes only a little way in still blocks: the erosion around it starts from its edges.
                List<Vector2> overlap = ConvexClipper.Intersect(piece.Outline, volume.Footprint, scratch);
                if (!ConvexClipper.IsThick(overlap))
                {
                    next.Add(piece);
                    continue;
                }

                piece.HeightRange(overlap, out float low, out float high);
                if (high < lowest || low > highest)
                {
                    next.Add(piece);
                    continue;
                }

                foreach (List<Vector2> rest in ConvexClipper.Subtract(piece.Outline, volume.Footprint, scratch))
                {
                    next.Add(scratch.Reshaped(piece, rest));
                }
            }

            pieces = next;
        }

        return pieces;
    }

    /// <summary>Large pieces become cells of a world-aligned grid, so that paths and obstacles stay local.</summary>
    public static List<BuildPiece> Subdivide(List<BuildPiece> pieces, float cell, BuildScratch scratch)
    {
        if (cell <= 0f)
        {
            return pieces;
        }

        List<BuildPiece> next = scratch.Pieces();
        foreach (BuildPiece piece in pieces)
        {
            piece.GetBounds(out Vector2 min, out Vector2 max);
            int c0 = (int)MathF.Floor(min.X / cell);
            int c1 = (int)MathF.Ceiling(max.X / cell);
            int r0 = (int)MathF.Floor(min.Y / cell);
            int r1 = (int)MathF.Ceiling(max.Y / cell);
            if (c1 - c0 <= 1 && r1 - r0 <= 1)
            {
                next.Add(piece);
                continue;
            }

            for (int c = c0; c < c1; c++)
            {
                List<Vector2> column = ConvexClipper.Clip(piece.Outline, Vector2.UnitX, c * cell, scratch);
                column = ConvexClipper.Clip(column, -Vector2.UnitX, -(c + 1) * cell, scratch);
                if (column.Count < 3)
                {
                    continue;
                }

                for (int r = r0; r < r1; r++)
                {
                    List<Vector2> square = ConvexClipper.Clip(column, Vector2.UnitY, r * cell, scratch);
                    square = ConvexClipper.Clip(square, -Vector2.UnitY, -(r + 1) * cell, scratch);
                    if (square.Count >= 3 && ConvexClipper.SignedArea(square) >= ConvexClipper.MIN_AREA)
                    {
                        next.Add(scratch.Reshaped(piece, square));
                    }
                }
            }
        }

        return next;
    }
}
