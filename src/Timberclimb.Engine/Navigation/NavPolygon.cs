using System.Numerics;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// One convex polygon of the navigation surface: its corners are <see cref="VertexCount"/> entries of the mesh's
/// vertices from <see cref="FirstVertex"/>, counter-clockwise seen from above; its ways out are
/// <see cref="LinkCount"/> entries of the mesh's links from <see cref="FirstLink"/>.
/// </summary>
public readonly struct NavPolygon
{
    internal NavPolygon(int firstVertex, int vertexCount, int firstLink, int linkCount, int area, Vector3 center, HeightPlane plane, Vector2 min, Vector2 max, float minY, float maxY)
    {
        FirstVertex = firstVertex;
        VertexCount = vertexCount;
        FirstLink = firstLink;
        LinkCount = linkCount;
        Area = area;
        Center = center;
        Plane = plane;
        Min = min;
        Max = max;
        MinY = minY;
        MaxY = maxY;
    }

    public int FirstVertex { get; }

    public int VertexCount { get; }

    public int FirstLink { get; }

    public int LinkCount { get; }

    /// <summary>The area number (0 to 31) that area masks select.</summary>
    public int Area { get; }

    public Vector3 Center { get; }

    internal HeightPlane Plane { get; }

    /// <summary>Lower corner of the bounds from above (x, z).</summary>
    internal Vector2 Min { get; }

    internal Vector2 Max { get; }

    internal float MinY { get; }

    internal float MaxY { get; }

    internal NavPolygon WithLinks(int firstLink, int linkCount) =>
        new(FirstVertex, VertexCount, firstLink, linkCount, Area, Center, Plane, Min, Max, MinY, MaxY);
}
