using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// A built navigation surface: convex polygons joined by portals, with the point queries that agents and sampling
/// need. The navigation system keeps one surface and refills it in place whenever an obstacle changes, so that a
/// rebuild makes no garbage; <see cref="Version"/> counts the refills. Queries reuse scratch state and belong to
/// the main thread.
/// </summary>
public sealed class NavigationMesh
{
    private readonly PolygonGrid grid = new();
    private readonly MeshItemList<NavPolygon> polygonList = new();
    private readonly MeshItemList<NavLink> linkList = new();
    private readonly MeshItemList<Vector3> vertexList = new();
    private Vector3[] vertices = [];
    private Vector2[] flat = [];
    private NavPolygon[] polygons = [];
    private NavLink[] links = [];
    private int[] visitStamps = [];
    private int polygonCount;
    private int visitStamp;

    internal NavigationMesh()
    {
    }

    internal static NavigationMesh Empty { get; } = new();

    public IReadOnlyList<NavPolygon> Polygons => polygonList;

    /// <summary>Every portal, once in each direction.</summary>
    public IReadOnlyList<NavLink> Links => linkList;

    public IReadOnlyList<Vector3> Vertices => vertexList;

    public int PolygonCount => polygonCount;

    public bool IsEmpty => polygonCount == 0;

    /// <summary>The settings the mesh was built with.</summary>
    public NavBuildSettings Settings { get; private set; } = new();

    /// <summary>How long the build took, for the developer view.</summary>
    public double BuildMilliseconds { get; internal set; }

    /// <summary>Goes up each time the surface is refilled; polygon numbers from before mean nothing after.</summary>
    internal int Version { get; private set; }

    /// <summary>The polygons; only the first <see cref="PolygonCount"/> belong to the surface.</summary>
    internal NavPolygon[] PolygonArray => polygons;

    /// <summary>The portals, in the ranges the polygons give.</summary>
    internal NavLink[] LinkArray => links;

    /// <summary>Makes this the surface of the given polygons, reusing its arrays where they are long enough.</summary>
    internal void Load(ReadOnlySpan<Vector3> newVertices, ReadOnlySpan<NavPolygon> newPolygons, ReadOnlySpan<NavLink> newLinks, NavBuildSettings settings)
    {
        if (vertices.Length < newVertices.Length)
        {
            vertices = new Vector3[NavCapacity.Grown(newVertices.Length)];
            flat = new Vector2[vertices.Length];
        }

        if (polygons.Length < newPolygons.Length)
        {
            polygons = new NavPolygon[NavCapacity.Grown(newPolygons.Length)];
            visitStamps = new int[polygons.Length];
        }

        if (links.Length < newLinks.Length)
        {
            links = new NavLink[NavCapacity.Grown(newLinks.Length)];
        }

        newVertices.CopyTo(vertices);
        for (int i = 0; i < newVertices.Length; i++)
        {
            flat[i] = new Vector2(newVertices[i].X, newVertices[i].Z);
        }

        newPolygons.CopyTo(polygons);
        newLinks.CopyTo(links);
        polygonCount = newPolygons.Length;
        grid.Rebuild(newPolygons);
        Array.Clear(visitStamps);
        visitStamp = 0;
        polygonList.Show(polygons, newPolygons.Length);
        linkList.Show(links, newLinks.Length);
        vertexList.Show(vertices, newVertices.Length);
        Settings = settings;
        Version++;
    }

    internal static bool InMask(int area, int areaMask) => (areaMask & (1 << area)) != 0;

    internal float HeightAt(int polygon, Vector2 xz) => polygons[polygon].Plane.HeightAt(xz);

    internal Vector3 OnSurface(int polygon, Vector2 xz) => new(xz.X, HeightAt(polygon, xz), xz.Y);

    internal bool Contains(int polygon, Vector2 p)
    {
        NavPolygon poly = polygons[polygon];
        if (p.X < poly.Min.X - 1e-4f || p.X > poly.Max.X + 1e-4f || p.Y < poly.Min.Y - 1e-4f || p.Y > poly.Max.Y + 1e-4f)
        {
            return false;
        }

        int first = poly.FirstVertex;
        int count = poly.VertexCount;
        for (int i = 0; i < count; i++)
        {
            Vector2 a = flat[first + i];
            Vector2 b = flat[first + ((i + 1) % count)];
            Vector2 edge = b - a;
            // Left of every edge, with a hair of slack so points on a shared edge belong to both sides.
            if (ConvexClipper.Cross(edge, p - a) < -1e-5f * edge.Length())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The point of the polygon closest to p, seen from above.</summary>
    internal Vector2 ClosestPoint(int polygon, Vector2 p)
    {
        if (Contains(polygon, p))
        {
            return p;
        }

        NavPolygon poly = polygons[polygon];
        int first = poly.FirstVertex;
        int count = poly.VertexCount;
        Vector2 best = p;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            Vector2 a = flat[first + i];
            Vector2 b = flat[first + ((i + 1) % count)];
            Vector2 ab = b - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
            Vector2 q = a + (ab * t);
            float d = Vector2.DistanceSquared(p, q);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
        }

        return best;
    }

    /// <summary>
    /// The polygon whose surface comes closest to the point in three dimensions, within maxDistance; -1 when none.
    /// An infinite distance searches the whole surface.
    /// </summary>
    internal int FindNearest(Vector3 point, float maxDistance, int areaMask, out Vector3 nearest)
    {
        nearest = point;
        if (polygonCount == 0 || !(maxDistance >= 0f))
        {
            return -1;
        }

        Vector2 p = new(point.X, point.Z);
        float reach = MathF.Min(maxDistance, 1e6f);
        if (!grid.CellRange(p - new Vector2(reach), p + new Vector2(reach), out int c0, out int c1, out int r0, out int r1))
        {
            return -1;
        }

        if (++visitStamp == int.MaxValue)
        {
            Array.Clear(visitStamps);
            visitStamp = 1;
        }

        float best = float.IsFinite(maxDistance) ? (maxDistance * maxDistance) + 1e-6f : float.MaxValue;
        int found = -1;
        for (int r = r0; r <= r1; r++)
        {
            for (int c = c0; c <= c1; c++)
            {
                foreach (int i in grid.Cell(c, r))
                {
                    if (visitStamps[i] == visitStamp)
                    {
                        continue;
                    }

                    visitStamps[i] = visitStamp;
                    ref readonly NavPolygon poly = ref polygons[i];
                    if (!InMask(poly.Area, areaMask) || BoundsDistanceSquared(in poly, point) >= best)
                    {
                        continue;
                    }

                    Vector3 candidate = OnSurface(i, ClosestPoint(i, p));
                    float d = Vector3.DistanceSquared(candidate, point);
                    if (d < best)
                    {
                        best = d;
                        found = i;
                        nearest = candidate;
                    }
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Moves from a point on a polygon toward a target seen from above, staying on the surface: into the polygon
    /// the target lies in, or else to the closest point (sliding along edges). It looks two polygons deep, because
    /// an agent walking along the line between two polygons may be on either (or a hair off it) and must still
    /// find the one beyond the corner.
    /// </summary>
    internal int MoveAlongSurface(int polygon, Vector2 target, int areaMask, out Vector2 result)
    {
        result = target;
        if (Contains(polygon, target))
        {
            return polygon;
        }

        NavPolygon poly = polygons[polygon];
        for (int k = 0; k < poly.LinkCount; k++)
        {
            int next = links[poly.FirstLink + k].To;
            if (InMask(polygons[next].Area, areaMask) && Contains(next, target))
            {
                return next;
            }
        }

        for (int k = 0; k < poly.LinkCount; k++)
        {
            NavPolygon near = polygons[links[poly.FirstLink + k].To];
            for (int j = 0; j < near.LinkCount; j++)
            {
                int next = links[near.FirstLink + j].To;
                if (next != polygon && InMask(polygons[next].Area, areaMask) && Contains(next, target))
                {
                    return next;
                }
            }
        }

        int best = polygon;
        result = ClosestPoint(polygon, target);
        float bestDistance = Vector2.DistanceSquared(result, target);
        for (int k = 0; k < poly.LinkCount; k++)
        {
            int next = links[poly.FirstLink + k].To;
            if (!InMask(polygons[next].Area, areaMask))
            {
                continue;
            }

            Closer(next, target, ref best, ref bestDistance, ref result);
            NavPolygon near = polygons[next];
            for (int j = 0; j < near.LinkCount; j++)
            {
                int further = links[near.FirstLink + j].To;
                if (further != polygon && InMask(polygons[further].Area, areaMask))
                {
                    Closer(further, target, ref best, ref bestDistance, ref result);
                }
            }
        }

        return best;
    }

    private void Closer(int candidate, Vector2 target, ref int best, ref float bestDistance, ref Vector2 result)
    {
        Vector2 q = ClosestPoint(candidate, target);
        float d = Vector2.DistanceSquared(q, target);
        if (d < bestDistance)
        {
            bestDistance = d;
            best = candidate;
            result = q;
        }
    }

    internal bool AreLinked(int a, int b)
    {
        NavPolygon poly = polygons[a];
        for (int k = 0; k < poly.LinkCount; k++)
        {
            if (links[poly.FirstLink + k].To == b)
            {
                return true;
            }
        }

        return false;
    }

    private static float BoundsDistanceSquared(in NavPolygon poly, Vector3 p)
    {
        float dx = MathF.Max(0f, MathF.Max(poly.Min.X - p.X, p.X - poly.Max.X));
        float dz = MathF.Max(0f, MathF.Max(poly.Min.Y - p.Z, p.Z - poly.Max.Y));
        float dy = MathF.Max(0f, MathF.Max(poly.MinY - p.Y, p.Y - poly.MaxY));
        return (dx * dx) + (dy * dy) + (dz * dz);
    }
}
