using System.Numerics;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// What a frame is to draw, filed for the passes: a batch per mesh (uploaded the first time the mesh shows, kept
/// for the next frames), the batches this frame uses, its see-through instances in the order they came, and the
/// two shapes every particle is drawn with.
/// </summary>
internal sealed class SceneBatches : IDisposable
{
    private readonly Dictionary<MeshData, MeshBatch> batches = new(ReferenceEqualityComparer.Instance);

    public SceneBatches()
    {
        Sparks = new MeshBatch(new GpuMesh(new MeshBuilder().Ellipsoid(Vector3.Zero, new Vector3(0.5f, 0.7f, 0.5f), 2, 4, MeshBuilder.Painted).Build()), null);
        Chips = new MeshBatch(new GpuMesh(new MeshBuilder().Box(Vector3.Zero, Vector3.One, MeshBuilder.Painted).Build()), null);
    }

    /// <summary>The batches with instances this frame, in the order they were first used.</summary>
    public List<MeshBatch> Used { get; } = [];

    public List<TransparentItem> Transparent { get; } = [];

    /// <summary>Sparkles: a ball of so few sides that it shows as a small diamond.</summary>
    public MeshBatch Sparks { get; }

    /// <summary>Confetti chips: a box, flattened by each chip's own scale.</summary>
    public MeshBatch Chips { get; }

    /// <summary>The batch of a mesh, uploading the mesh the first time it is drawn.</summary>
    public MeshBatch BatchOf(MeshData mesh)
    {
        if (!batches.TryGetValue(mesh, out MeshBatch? batch))
        {
            GpuMesh? standIn = null;
            if (mesh.BoundsStandIn && mesh.TriangleCount > 12)
            {
                standIn = new GpuMesh(new MeshBuilder().Box(mesh.BoundsCenter, mesh.BoundsMax - mesh.BoundsMin, MeshBuilder.Painted).Build());
            }

            batch = new MeshBatch(new GpuMesh(mesh), standIn);
            batches[mesh] = batch;
        }

        if (!batch.Used)
        {
            batch.Used = true;
            Used.Add(batch);
        }

        return batch;
    }

    /// <summary>Empties the frame's instances; the meshes stay on the GPU.</summary>
    public void Clear()
    {
        for (int i = 0; i < Used.Count; i++)
        {
            Used[i].Clear();
        }

        Used.Clear();
        Transparent.Clear();
        Sparks.Clear();
        Chips.Clear();
    }

    public void Dispose()
    {
        foreach (MeshBatch batch in batches.Values)
        {
            batch.Dispose();
        }

        batches.Clear();
        Sparks.Dispose();
        Chips.Dispose();
    }
}
