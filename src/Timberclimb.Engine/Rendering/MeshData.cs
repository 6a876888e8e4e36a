using System.Numerics;

namespace Timberclimb.Engine.Rendering;

/// <summary>
/// The geometry of one procedural mesh, as the content builds it and the renderer uploads it once: positions,
/// normals, colours, texture coordinates and triangles. A colour's rgb is the surface's own colour and its alpha
/// says how much the material's colour tints it: 1 for painted parts (a body in its team colour), 0 for parts
/// that keep their own colour (eyes, a cut log's pale face). Triangles appear counter-clockwise on screen when
/// seen from the side their normals face; the renderer culls the other side.
/// </summary>
public sealed class MeshData
{
    /// <summary>Indices are 16-bit on the GPU, so a mesh holds at most this many vertices.</summary>
    public const int MAX_VERTICES = ushort.MaxValue;

    private Vector3[]? outlineNormals;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector4[] colors, Vector2[] uvs, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length || colors.Length != positions.Length || uvs.Length != positions.Length)
        {
            throw new ArgumentException("Every vertex needs a position, a normal, a colour and a texture coordinate.");
        }

        if (positions.Length > MAX_VERTICES)
        {
            throw new ArgumentException($"A mesh holds at most {MAX_VERTICES} vertices; this one has {positions.Length}.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come in threes, one triangle each.");
        }

        foreach (int index in indices)
        {
            if ((uint)index >= (uint)positions.Length)
            {
                throw new ArgumentException($"Index {index} names no vertex of {positions.Length}.");
            }
        }

        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        (BoundsMin, BoundsMax) = Bounds(positions);
        BoundsCenter = (BoundsMin + BoundsMax) * 0.5f;
        BoundsRadius = (BoundsMax - BoundsMin).Length() * 0.5f;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector4[] Colors { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    /// <summary>
    /// True when the mesh's bounding box may stand in for it where the difference cannot be seen: its shadow and
    /// its outline. Planks, leaves and platforms are nearly boxes; a character's round head is not.
    /// </summary>
    public bool BoundsStandIn { get; init; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public Vector3 BoundsCenter { get; }

    /// <summary>Radius of the sphere around <see cref="BoundsCenter"/> that holds the whole mesh.</summary>
    public float BoundsRadius { get; }

    /// <summary>
    /// Normals averaged over every vertex at the same place. An outline pushes the mesh out along these, so a hard
    /// edge (a box's corner, split into three vertices with three normals) does not open into a crack.
    /// </summary>
    public Vector3[] OutlineNormals => outlineNormals ??= AverageNormals();

    private static (Vector3 Min, Vector3 Max) Bounds(Vector3[] positions)
    {
        if (positions.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        Vector3 min = positions[0];
        Vector3 max = positions[0];
        for (int i = 1; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }

        return (min, max);
    }

    private Vector3[] AverageNormals()
    {
        // Positions closer than a hundredth of a millimetre count as one place.
        const float CELL = 1e-5f;
        var sums = new Dictionary<(long, long, long), Vector3>();
        var keys = new (long, long, long)[Positions.Length];
        for (int i = 0; i < Positions.Length; i++)
        {
            Vector3 p = Positions[i];
            var key = ((long)MathF.Round(p.X / CELL), (long)MathF.Round(p.Y / CELL), (long)MathF.Round(p.Z / CELL));
            keys[i] = key;
            sums[key] = sums.GetValueOrDefault(key) + Normals[i];
        }

        var result = new Vector3[Positions.Length];
        for (int i = 0; i < result.Length; i++)
        {
            Vector3 sum = sums[keys[i]];
            result[i] = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : Normals[i];
        }

        return result;
    }
}
