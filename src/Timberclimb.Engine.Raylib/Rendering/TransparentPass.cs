using Raylib_cs;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// See-through instances far to near, blended over the solid scene and the sky and writing no depth; a run of one
/// mesh's instances in a row goes in one call.
/// </summary>
internal sealed class TransparentPass(SceneBatches batches, LitProgram lit, FrameStats stats)
{
    private static readonly Comparison<TransparentItem> FAR_FIRST = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly InstanceList single = new();

    public void Draw(in FrameView view, ShadowMap? shadows)
    {
        List<TransparentItem> transparent = batches.Transparent;
        if (transparent.Count == 0)
        {
            return;
        }

        transparent.Sort(FAR_FIRST);
        lit.Use(view, shadows);
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        int start = 0;
        while (start < transparent.Count)
        {
            MeshBatch batch = transparent[start].Batch;
            single.Clear();
            int end = start;
            while (end < transparent.Count && transparent[end].Batch == batch)
            {
                single.AddFrom(batch.Transparent, transparent[end].Index);
                end++;
            }

            if (batch.Mesh.Draw(single))
            {
                stats.DrawCalls++;
            }

            start = end;
        }

        Rlgl.EnableDepthMask();
    }
}
