using System.Numerics;
using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Engine.Rendering;

/// <summary>
/// Builds a <see cref="MeshData"/> out of simple solids (boxes, rounded boxes, cylinders, ellipsoids, extruded
/// outlines), each placed by the current transform. Every triangle is wound from the normals it was given, so
/// a solid turned inside out by a mirroring transform still faces the camera the right way.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector4> colors = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalTransform = Matrix4x4.Identity;

    /// <summary>Vertex colour of painted surfaces: white, fully tinted by the material.</summary>
    public static Vector4 Painted => Vector4.One;

    public int VertexCount => positions.Count;

    /// <summary>A colour that the material does not tint.</summary>
    public static Vector4 Own(float r, float g, float b) => new(r, g, b, 0f);

    /// <summary>A colour of the palette that the material does not tint (its opacity is not used).</summary>
    public static Vector4 Own(Color color) => Own(color.R, color.G, color.B);

    /// <summary>A shade of the material's colour: the material tints it, darker or lighter by <paramref name="shade"/>.</summary>
    public static Vector4 Shade(float shade) => new(shade, shade, shade, 1f);

    /// <summary>Places what is added next; the normals follow, even under a non-uniform scale.</summary>
    public MeshBuilder SetTransform(Matrix4x4 value)
    {
        transform = value;
        if (!Matrix4x4.Invert(value, out Matrix4x4 inverse))
        {
            throw new ArgumentException("The transform squashes space flat.", nameof(value));
        }

        normalTransform = Matrix4x4.Transpose(inverse);
        return this;
    }

    public MeshBuilder ResetTransform() => SetTransform(Matrix4x4.Identity);

    /// <summary>Adds one vertex under the current transform and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector4 color, Vector2 uv)
    {
        positions.Add(Vector3.Transform(position, transform));
        Vector3 n = Vector3.TransformNormal(normal, normalTransform);
        normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
        colors.Add(color);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>A triangle of vertices already added, wound to face the way their normals point.</summary>
    public MeshBuilder Triangle(int a, int b, int c)
    {
        Vector3 pa = positions[a];
        Vector3 facing = normals[a] + normals[b] + normals[c];
        Vector3 cross = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        // On screen (x right, y up, the view along +z) a front face turns counter-clockwise, which makes the
        // cross product of its edges point away from the viewer: against the normal.
        if (Vector3.Dot(cross, facing) > 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
        return this;
    }

    /// <summary>A flat four-sided face with corners in order around it.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector4 color)
    {
        int ia = AddVertex(a, normal, color, new Vector2(0f, 0f));
        int ib = AddVertex(b, normal, color, new Vector2(1f, 0f));
        int ic = AddVertex(c, normal, color, new Vector2(1f, 1f));
        int id = AddVertex(d, normal, color, new Vector2(0f, 1f));
        return Triangle(ia, ib, ic).Triangle(ia, ic, id);
    }

    /// <summary>A box with hard edges around <paramref name="center"/>; <paramref name="colorOf"/> may colour each face by its normal.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Vector4 color, Func<Vector3, Vector4>? colorOf = null)
    {
        Vector3 h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = Axis(axis) * sign;
                Vector3 u = Axis((axis + 1) % 3);
                Vector3 v = Axis((axis + 2) % 3);
                Vector3 c = center + (n * Component(h, axis));
                Vector3 du = u * Component(h, (axis + 1) % 3);
                Vector3 dv = v * Component(h, (axis + 2) % 3);
                Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n, colorOf?.Invoke(n) ?? color);
            }
        }

        return this;
    }

    /// <summary>
    /// A box whose edges and corners are rounded with <paramref name="radius"/>, in <paramref name="steps"/> rows per
    /// eighth of a turn. Normals are smooth, so the box shades like a pebble.
    /// </summary>
    public MeshBuilder RoundedBox(Vector3 center, Vector3 size, float radius, int steps, Vector4 color, Func<Vector3, Vector4>? colorOf = null) =>
        RoundedBox(center, size, new Vector3(radius), steps, color, colorOf);

    /// <summary>
    /// A rounded box with a radius of its own along each axis: a mesh that is scaled unevenly (a platform, wide and
    /// flat) keeps round-looking edges when its radii are chosen against that scale.
    /// </summary>
    public MeshBuilder RoundedBox(Vector3 center, Vector3 size, Vector3 radii, int steps, Vector4 color, Func<Vector3, Vector4>? colorOf = null)
    {
        Vector3 h = size * 0.5f;
        Vector3 r = Vector3.Clamp(radii, Vector3.Zero, h);
        Vector3 inner = h - r;
        float[][] coords = [RoundedCoords(h.X, r.X, steps), RoundedCoords(h.Y, r.Y, steps), RoundedCoords(h.Z, r.Z, steps)];
        for (int axis = 0; axis < 3; axis++)
        {
            int ua = (axis + 1) % 3;
            int va = (axis + 2) % 3;
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 faceNormal = Axis(axis) * sign;
                float[] us = coords[ua];
                float[] vs = coords[va];
                int first = VertexCount;
                for (int j = 0; j < vs.Length; j++)
                {
                    for (int i = 0; i < us.Length; i++)
                    {
                        Vector3 p = (Axis(axis) * (sign * Component(h, axis))) + (Axis(ua) * us[i]) + (Axis(va) * vs[j]);
                        Vector3 core = Vector3.Clamp(p, -inner, inner);
                        // Out from the core in units of each axis' radius: a sphere there is the rounded corner.
                        Vector3 reach = SafeDivide(p - core, r);
                        Vector3 unit = reach.LengthSquared() > 1e-12f ? Vector3.Normalize(reach) : faceNormal;
                        Vector3 surface = core + (unit * r);
                        Vector3 n = Vector3.Normalize(SafeDivide(unit, r, faceNormal));
                        Vector4 c = colorOf?.Invoke(n) ?? color;
                        AddVertex(center + surface, n, c, new Vector2((float)i / (us.Length - 1), (float)j / (vs.Length - 1)));
                    }
                }

                for (int j = 0; j < vs.Length - 1; j++)
                {
                    for (int i = 0; i < us.Length - 1; i++)
                    {
                        int a = first + (j * us.Length) + i;
                        Triangle(a, a + 1, a + us.Length + 1).Triangle(a, a + us.Length + 1, a + us.Length);
                    }
                }
            }
        }

        return this;
    }

    /// <summary>
    /// A box with its edges and corners cut off by <paramref name="bevel"/> (per axis), shaded smooth across the cuts
    /// so it reads as rounded: 44 triangles, where a rounded box of the same look takes a hundred or more.
    /// </summary>
    public MeshBuilder ChamferBox(Vector3 center, Vector3 size, Vector3 bevel, Vector4 color, Func<Vector3, Vector4>? colorOf = null)
    {
        Vector3 h = size * 0.5f;
        Vector3 r = Vector3.Clamp(bevel, Vector3.Zero, h * 0.999f);
        Vector3 core = h - r;
        // One vertex per face meeting at each corner of the core: index (corner * 3) + axis of the face.
        int first = VertexCount;
        for (int k = 0; k < 8; k++)
        {
            var sign = new Vector3((k & 1) == 0 ? -1f : 1f, (k & 2) == 0 ? -1f : 1f, (k & 4) == 0 ? -1f : 1f);
            Vector3 corner = center + (core * sign);
            for (int axis = 0; axis < 3; axis++)
            {
                Vector3 n = Axis(axis) * Component(sign, axis);
                AddVertex(corner + (n * Component(r, axis)), n, colorOf?.Invoke(n) ?? color, Vector2.Zero);
            }
        }

        int V(int corner, int axis) => first + (corner * 3) + axis;
        for (int axis = 0; axis < 3; axis++)
        {
            int bit = 1 << axis;
            int u = 1 << ((axis + 1) % 3);
            int v = 1 << ((axis + 2) % 3);
            for (int side = 0; side <= 1; side++)
            {
                int k = side == 0 ? 0 : bit;
                Triangle(V(k, axis), V(k | u, axis), V(k | u | v, axis)).Triangle(V(k, axis), V(k | u | v, axis), V(k | v, axis));
            }
        }

        // The cut along each edge of the core, between the two faces that meet there.
        for (int k = 0; k < 8; k++)
        {
            for (int along = 0; along < 3; along++)
            {
                int bit = 1 << along;
                if ((k & bit) != 0)
                {
                    continue;
                }

                int other = k | bit;
                int a1 = (along + 1) % 3;
                int a2 = (along + 2) % 3;
                Triangle(V(k, a1), V(other, a1), V(other, a2)).Triangle(V(k, a1), V(other, a2), V(k, a2));
            }

            Triangle(V(k, 0), V(k, 1), V(k, 2));
        }

        return this;
    }

    /// <summary>
    /// A cylinder along y around <paramref name="center"/>, narrowing from <paramref name="bottomRadius"/> to
    /// <paramref name="topRadius"/>, with smooth sides and flat caps.
    /// </summary>
    public MeshBuilder Cylinder(Vector3 center, float bottomRadius, float topRadius, float height, int segments, Vector4 side, Vector4 top, Vector4 bottom)
    {
        float y0 = center.Y - (height * 0.5f);
        float y1 = center.Y + (height * 0.5f);
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        int first = VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            Vector3 n = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            AddVertex(new Vector3(center.X + (dir.X * bottomRadius), y0, center.Z + (dir.Z * bottomRadius)), n, side, new Vector2((float)i / segments, 0f));
            AddVertex(new Vector3(center.X + (dir.X * topRadius), y1, center.Z + (dir.Z * topRadius)), n, side, new Vector2((float)i / segments, 1f));
        }

        for (int i = 0; i < segments; i++)
        {
            int a = first + (i * 2);
            Triangle(a, a + 2, a + 3).Triangle(a, a + 3, a + 1);
        }

        Disc(new Vector3(center.X, y1, center.Z), topRadius, segments, Vector3.UnitY, top);
        Disc(new Vector3(center.X, y0, center.Z), bottomRadius, segments, -Vector3.UnitY, bottom);
        return this;
    }

    /// <summary>A flat round face in the xz plane, facing along <paramref name="normal"/> (up or down).</summary>
    public MeshBuilder Disc(Vector3 center, float radius, int segments, Vector3 normal, Vector4 color)
    {
        if (radius <= 0f)
        {
            return this;
        }

        int middle = AddVertex(center, normal, color, new Vector2(0.5f, 0.5f));
        int first = VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            AddVertex(center + new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius), normal, color,
                new Vector2(0.5f + (MathF.Sin(a) * 0.5f), 0.5f + (MathF.Cos(a) * 0.5f)));
        }

        for (int i = 0; i < segments; i++)
        {
            Triangle(middle, first + i, first + ((i + 1) % segments));
        }

        return this;
    }

    /// <summary>An ellipsoid with the given radii, in <paramref name="rings"/> bands from pole to pole.</summary>
    public MeshBuilder Ellipsoid(Vector3 center, Vector3 radii, int rings, int segments, Vector4 color, Func<Vector3, Vector4>? colorOf = null)
    {
        int first = VertexCount;
        for (int ring = 0; ring <= rings; ring++)
        {
            float polar = ring * MathF.PI / rings;
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                var unit = new Vector3(MathF.Sin(polar) * MathF.Sin(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(a));
                Vector3 n = Vector3.Normalize(unit / radii);
                AddVertex(center + (unit * radii), n, colorOf?.Invoke(unit) ?? color, new Vector2((float)i / segments, (float)ring / rings));
            }
        }

        int row = segments + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = first + (ring * row) + i;
                if (ring > 0)
                {
                    Triangle(a, a + 1, a + row + 1);
                }

                if (ring < rings - 1)
                {
                    Triangle(a, a + row + 1, a + row);
                }
            }
        }

        return this;
    }

    /// <summary>
    /// A flat outline in the xy plane (star-shaped about <paramref name="middle"/>) pushed out along z from
    /// −depth/2 to +depth/2, with hard edges.
    /// </summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector2> outline, Vector2 middle, float depth, Vector4 face, Vector4 side)
    {
        float z = depth * 0.5f;
        for (int s = -1; s <= 1; s += 2)
        {
            var n = new Vector3(0f, 0f, s);
            int centre = AddVertex(new Vector3(middle, s * z), n, face, new Vector2(0.5f, 0.5f));
            int first = VertexCount;
            for (int i = 0; i < outline.Count; i++)
            {
                AddVertex(new Vector3(outline[i], s * z), n, face, outline[i]);
            }

            for (int i = 0; i < outline.Count; i++)
            {
                Triangle(centre, first + i, first + ((i + 1) % outline.Count));
            }
        }

        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 a = outline[i];
            Vector2 b = outline[(i + 1) % outline.Count];
            Vector2 edge = b - a;
            var n2 = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            // Point the side's normal away from the middle, whichever way the outline runs.
            if (Vector2.Dot(n2, ((a + b) * 0.5f) - middle) < 0f)
            {
                n2 = -n2;
            }

            var n = new Vector3(n2, 0f);
            Quad(new Vector3(a, -z), new Vector3(b, -z), new Vector3(b, z), new Vector3(a, z), n, side);
        }

        return this;
    }

    /// <summary>The mesh so far; <paramref name="boundsStandIn"/> lets its bounding box draw its shadow and outline.</summary>
    public MeshData Build(bool boundsStandIn = false) =>
        new([.. positions], [.. normals], [.. colors], [.. uvs], [.. indices]) { BoundsStandIn = boundsStandIn };

    private static Vector3 Axis(int axis) => axis switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    /// <summary>Divides per axis; an axis without a radius keeps the value (or the fallback's) as it is.</summary>
    private static Vector3 SafeDivide(Vector3 value, Vector3 radii, Vector3? fallback = null)
    {
        Vector3 f = fallback ?? value;
        return new Vector3(
            radii.X > 1e-9f ? value.X / radii.X : f.X * 1e6f,
            radii.Y > 1e-9f ? value.Y / radii.Y : f.Y * 1e6f,
            radii.Z > 1e-9f ? value.Z / radii.Z : f.Z * 1e6f);
    }

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    /// <summary>Grid lines across one axis of a rounded box: the flat middle in one span, the rounded bands finely.</summary>
    private static float[] RoundedCoords(float half, float radius, int steps)
    {
        float flat = half - radius;
        var result = new List<float>();
        if (radius <= 0f || steps <= 0)
        {
            return [-half, half];
        }

        for (int k = steps; k >= 0; k--)
        {
            result.Add(-(flat + (radius * MathF.Tan(k * MathF.PI / 4f / steps))));
        }

        for (int k = 0; k <= steps; k++)
        {
            float value = flat + (radius * MathF.Tan(k * MathF.PI / 4f / steps));
            if (value - result[^1] > 1e-6f)
            {
                result.Add(value);
            }
        }

        return [.. result];
    }
}
