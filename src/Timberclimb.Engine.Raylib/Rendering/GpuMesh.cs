using System.Numerics;
using Raylib_cs;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// One mesh on the GPU: a vertex array with the mesh's buffers and an instance buffer beside them, so every
/// object that shows this mesh is drawn in a single instanced call whatever its material. Drawing on llvmpipe
/// costs per call, not per triangle, which is what makes this worth it.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    private const int INSTANCE_MATRIX = 8;
    private const int INSTANCE_COLOR = 12;
    private const int INSTANCE_PARAMS = 13;
    private static readonly uint[] NORMAL_MATRIX = [14, 15, 7];

    private readonly uint vao;
    private readonly uint[] buffers = new uint[6];
    private uint instanceBuffer;
    private int instanceCapacity;

    public unsafe GpuMesh(MeshData mesh)
    {
        Source = mesh;
        IndexCount = mesh.Indices.Length;
        BoundsCenter = mesh.BoundsCenter;
        BoundsRadius = mesh.BoundsRadius;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        buffers[0] = Attribute(0, mesh.Positions, 3);
        buffers[1] = Attribute(1, mesh.Uvs, 2);
        buffers[2] = Attribute(2, mesh.Normals, 3);
        buffers[3] = Attribute(3, mesh.Colors, 4);
        buffers[4] = Attribute(4, mesh.OutlineNormals, 3);
        var indices = new ushort[mesh.Indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            indices[i] = (ushort)mesh.Indices[i];
        }

        fixed (ushort* p = indices)
        {
            buffers[5] = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        }

        CreateInstanceBuffer(64);
        Rlgl.DisableVertexArray();
    }

    public MeshData Source { get; }

    public int IndexCount { get; }

    public Vector3 BoundsCenter { get; }

    public float BoundsRadius { get; }

    /// <summary>Draws every instance of <paramref name="instances"/> with the program in use; false when there were none.</summary>
    public unsafe bool Draw(InstanceList instances)
    {
        int count = instances.Count;
        if (count == 0 || IndexCount == 0)
        {
            return false;
        }

        Rlgl.EnableVertexArray(vao);
        if (count > instanceCapacity)
        {
            Rlgl.UnloadVertexBuffer(instanceBuffer);
            CreateInstanceBuffer(Math.Max(count, instanceCapacity * 2));
        }

        fixed (float* p = instances.Data)
        {
            Rlgl.UpdateVertexBuffer(instanceBuffer, p, count * InstanceList.STRIDE, 0);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, count);
        Rlgl.DisableVertexArray();
        return true;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vao);
        foreach (uint buffer in buffers)
        {
            Rlgl.UnloadVertexBuffer(buffer);
        }

        Rlgl.UnloadVertexBuffer(instanceBuffer);
    }

    private static unsafe uint Attribute<T>(uint location, T[] values, int components)
        where T : unmanaged
    {
        uint id;
        fixed (T* p = values)
        {
            id = Rlgl.LoadVertexBuffer(p, values.Length * sizeof(T), false);
        }

        Rlgl.SetVertexAttribute(location, components, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    /// <summary>Makes the instance buffer (the vertex array must be bound) and points the instance inputs at it.</summary>
    private unsafe void CreateInstanceBuffer(int capacity)
    {
        instanceCapacity = capacity;
        instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * InstanceList.STRIDE, true);
        for (int column = 0; column < 4; column++)
        {
            Instanced(INSTANCE_MATRIX + (uint)column, column * 4);
        }

        Instanced(INSTANCE_COLOR, 16);
        Instanced(INSTANCE_PARAMS, 20);
        for (int column = 0; column < 3; column++)
        {
            Instanced(NORMAL_MATRIX[column], 24 + (column * 3), components: 3);
        }
    }

    private static void Instanced(uint location, int floatOffset, int components = 4)
    {
        Rlgl.SetVertexAttribute(location, components, Rlgl.FLOAT, false, InstanceList.STRIDE, floatOffset * sizeof(float));
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }
}
