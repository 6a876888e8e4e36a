namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// A mesh on the GPU and this frame's instances of it, one list per pass. A mesh whose bounding box may stand in
/// for it draws its shadow and outline with that box: a dozen triangles instead of a hundred, on llvmpipe's one
/// vertex thread.
/// </summary>
internal sealed class MeshBatch(GpuMesh mesh, GpuMesh? standIn) : IDisposable
{
    public GpuMesh Mesh { get; } = mesh;

    /// <summary>What draws the shadow and the outline: the bounding box where allowed, else the mesh itself.</summary>
    public GpuMesh Outer { get; } = standIn ?? mesh;

    public InstanceList Opaque { get; } = new();

    public InstanceList Casters { get; } = new();

    public InstanceList Outlines { get; } = new();

    /// <summary>See-through instances; drawn one run at a time in the order of their distance.</summary>
    public InstanceList Transparent { get; } = new();

    /// <summary>Whether the batch is in this frame's list of used batches.</summary>
    public bool Used { get; set; }

    public void Clear()
    {
        Opaque.Clear();
        Casters.Clear();
        Outlines.Clear();
        Transparent.Clear();
        Used = false;
    }

    public void Dispose()
    {
        Mesh.Dispose();
        if (Outer != Mesh)
        {
            Outer.Dispose();
        }
    }
}
