using System.Numerics;
using System.Runtime.InteropServices;

namespace Timberclimb.Engine.Navigation;

/// <summary>Turns the builder's finished pieces into a mesh: vertices, polygons, and a portal wherever two pieces meet.</summary>
internal static class NavMeshAssembler
{
    /// <summary>Pieces cut from one another meet exactly; this only absorbs rounding and dropped slivers.</summary>
    private const float LINK_GAP = 0.02f;

    /// <summary>Refills the mesh with the pieces, gathering vertices, polygons and portals in the scratch first.</summary>
    public static void Assemble(List<BuildPiece> pieces, NavBuildSettings settings, BuildScratch scratch, NavigationMesh into)
    {
        List<Vector3> vertices = scratch.Vertices;
        List<NavPolygon> polygons = scratch.Polygons;
        List<NavLink> links = scratch.Links;
        for (int i = 0; i < pieces.Count; i++)
        {
            BuildPiece piece = pieces[i];
            int first = vertices.Count;
            Vector3 sum = Vector3.Zero;
            float minY = float.MaxValue;
            float maxY = float.MinValue;
            foreach (Vector2 p in piece.Outline)
            {
                var v = new Vector3(p.X, piece.Plane.HeightAt(p), p.Y);
                vertices.Add(v);
                sum += v;
                minY = MathF.Min(minY, v.Y);
                maxY = MathF.Max(maxY, v.Y);
            }

            piece.GetBounds(out Vector2 min, out Vector2 max);
            polygons.Add(new NavPolygon(first, piece.Outline.Count, 0, 0, piece.Area, sum / piece.Outline.Count, piece.Plane, min, max, minY, maxY));
        }

        foreach (PieceContact c in PieceContactFinder.Find(pieces, LINK_GAP, settings.StepHeight, scratch))
        {
            BuildPiece a = pieces[c.PieceA];
            BuildPiece b = pieces[c.PieceB];
            Vector2 a0 = a.Outline[c.EdgeA];
            Vector2 a1 = a.Outline[(c.EdgeA + 1) % a.Outline.Count];
            Vector2 direction = Vector2.Normalize(a1 - a0);
            Vector2 start = a0 + (direction * c.FromA);
            Vector2 end = a0 + (direction * c.ToA);
            Vector3 near = Lift(a, b, start);
            Vector3 far = Lift(a, b, end);
            // Leaving a counter-clockwise polygon through an edge, the edge's end is on the left.
            links.Add(new NavLink(c.PieceA, c.PieceB, far, near));
            links.Add(new NavLink(c.PieceB, c.PieceA, near, far));
        }

        links.Sort(static (x, y) => x.From.CompareTo(y.From));
        ReadOnlySpan<NavLink> sorted = CollectionsMarshal.AsSpan(links);
        int cursor = 0;
        for (int i = 0; i < polygons.Count; i++)
        {
            int first = cursor;
            while (cursor < sorted.Length && sorted[cursor].From == i)
            {
                cursor++;
            }

            polygons[i] = polygons[i].WithLinks(first, cursor - first);
        }

        into.Load(CollectionsMarshal.AsSpan(vertices), CollectionsMarshal.AsSpan(polygons), sorted, settings);
    }

    /// <summary>A portal point at the mean height of the two sides, which may differ by a step.</summary>
    private static Vector3 Lift(BuildPiece a, BuildPiece b, Vector2 p) =>
        new(p.X, (a.Plane.HeightAt(p) + b.Plane.HeightAt(p)) * 0.5f, p.Y);
}
