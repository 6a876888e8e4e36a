using System.Numerics;
using System.Runtime.InteropServices;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// The instances of one mesh in one pass, laid out as the GPU reads them: a matrix (System.Numerics order, which
/// is the column order GLSL wants), a colour, four parameters and the matrix that turns normals (the inverse
/// transpose, which keeps them square to surfaces under uneven scale), 33 floats each. It grows and never
/// shrinks, so once a level has been seen a frame allocates nothing.
/// </summary>
internal sealed class InstanceList
{
    public const int FLOATS = 33;
    public const int STRIDE = FLOATS * sizeof(float);

    private float[] data = new float[FLOATS * 16];
    private float[] keys = new float[16];
    private int[] order = new int[16];
    private float[] scratch = new float[FLOATS * 16];

    public int Count { get; private set; }

    /// <summary>The smallest key given since the list was cleared (the nearest instance, when keys are distances).</summary>
    public float MinimumKey { get; private set; } = float.PositiveInfinity;

    public ReadOnlySpan<float> Data => data.AsSpan(0, Count * FLOATS);

    public void Clear()
    {
        Count = 0;
        MinimumKey = float.PositiveInfinity;
    }

    /// <summary>Adds an instance; <paramref name="key"/> orders it in <see cref="SortByKey"/> (its distance, say).</summary>
    public void Add(in Matrix4x4 model, Vector4 color, Vector4 parameters, float key = 0f)
    {
        int at = Count * FLOATS;
        if (at + FLOATS > data.Length)
        {
            Array.Resize(ref data, data.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
        }

        keys[Count] = key;
        MinimumKey = MathF.Min(MinimumKey, key);

        Span<float> slot = data.AsSpan(at, FLOATS);
        MemoryMarshal.Write(MemoryMarshal.AsBytes(slot), in model);
        slot[16] = color.X;
        slot[17] = color.Y;
        slot[18] = color.Z;
        slot[19] = color.W;
        slot[20] = parameters.X;
        slot[21] = parameters.Y;
        slot[22] = parameters.Z;
        slot[23] = parameters.W;
        WriteNormalMatrix(model, slot[24..]);
        Count++;
    }

    /// <summary>Columns of the inverse transpose of the matrix's 3 × 3 part, as GLSL reads them; any inverse scale will do, the shader normalises.</summary>
    private static void WriteNormalMatrix(in Matrix4x4 m, Span<float> into)
    {
        // Cofactors of the 3 × 3 part: the inverse transpose times the determinant, which normalising removes.
        // In GLSL the part is the transpose of System.Numerics', so its cofactor matrix is the transpose of these.
        float c11 = (m.M22 * m.M33) - (m.M23 * m.M32);
        float c12 = (m.M23 * m.M31) - (m.M21 * m.M33);
        float c13 = (m.M21 * m.M32) - (m.M22 * m.M31);
        float c21 = (m.M13 * m.M32) - (m.M12 * m.M33);
        float c22 = (m.M11 * m.M33) - (m.M13 * m.M31);
        float c23 = (m.M12 * m.M31) - (m.M11 * m.M32);
        float c31 = (m.M12 * m.M23) - (m.M13 * m.M22);
        float c32 = (m.M13 * m.M21) - (m.M11 * m.M23);
        float c33 = (m.M11 * m.M22) - (m.M12 * m.M21);
        float det = (m.M11 * c11) + (m.M12 * c12) + (m.M13 * c13);
        float sign = det < 0f ? -1f : 1f;
        into[0] = c11 * sign;
        into[1] = c12 * sign;
        into[2] = c13 * sign;
        into[3] = c21 * sign;
        into[4] = c22 * sign;
        into[5] = c23 * sign;
        into[6] = c31 * sign;
        into[7] = c32 * sign;
        into[8] = c33 * sign;
    }

    /// <summary>
    /// Puts the instances in increasing order of their keys. Drawn nearest first, the solid scene lets llvmpipe skip
    /// shading what is already hidden, which is most of its cost per pixel.
    /// </summary>
    public void SortByKey()
    {
        if (Count < 2)
        {
            return;
        }

        if (order.Length < Count)
        {
            order = new int[keys.Length];
            scratch = new float[data.Length];
        }

        for (int i = 0; i < Count; i++)
        {
            order[i] = i;
        }

        Array.Sort(keys, order, 0, Count);
        data.AsSpan(0, Count * FLOATS).CopyTo(scratch);
        for (int i = 0; i < Count; i++)
        {
            scratch.AsSpan(order[i] * FLOATS, FLOATS).CopyTo(data.AsSpan(i * FLOATS, FLOATS));
        }
    }

    /// <summary>Copies one instance of another list (a transparent instance drawn on its own).</summary>
    public void AddFrom(InstanceList other, int index)
    {
        int at = Count * FLOATS;
        if (at + FLOATS > data.Length)
        {
            Array.Resize(ref data, data.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
        }

        keys[Count] = other.keys[index];

        other.data.AsSpan(index * FLOATS, FLOATS).CopyTo(data.AsSpan(at, FLOATS));
        Count++;
    }
}
