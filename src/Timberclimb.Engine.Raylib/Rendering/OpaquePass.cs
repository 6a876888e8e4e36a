namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// The solid scene, lit and shadowed: one instanced call per mesh, nearest first, then the particles, which glow
/// a little and cast no shadow.
/// </summary>
internal sealed class OpaquePass(SceneBatches batches, LitProgram lit, FrameStats stats)
{
    private static readonly Comparison<MeshBatch> NEAREST_FIRST = static (a, b) => a.Opaque.MinimumKey.CompareTo(b.Opaque.MinimumKey);

    public void Draw(in FrameView view, ShadowMap? shadows)
    {
        // Nearest first, batch by batch and within each batch: the big platforms behind come last.
        List<MeshBatch> used = batches.Used;
        for (int i = 0; i < used.Count; i++)
        {
            used[i].Opaque.SortByKey();
        }

        used.Sort(NEAREST_FIRST);
        lit.Use(view, shadows);
        for (int i = 0; i < used.Count; i++)
        {
            if (used[i].Mesh.Draw(used[i].Opaque))
            {
                stats.DrawCalls++;
            }
        }

        stats.DrawCalls += batches.Sparks.Mesh.Draw(batches.Sparks.Opaque) ? 1 : 0;
        stats.DrawCalls += batches.Chips.Mesh.Draw(batches.Chips.Opaque) ? 1 : 0;
    }
}
