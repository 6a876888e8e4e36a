using System.Numerics;
using Raylib_cs;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// Outlines: the back faces of outlined instances, pushed out by the outline's width in pixels after the solid
/// scene is drawn, so that the depth test leaves only the rim around each shape.
/// </summary>
internal sealed class OutlinePass(SceneBatches batches, FrameStats stats) : IDisposable
{
    private readonly ShaderProgram outline = new(ShaderSources.OUTLINE_VERTEX, ShaderSources.OUTLINE_FRAGMENT);

    /// <summary>
    /// Draws into a <paramref name="width"/> × <paramref name="height"/> target of <paramref name="pixelScale"/>
    /// pixels to a window pixel; nothing at all when no instance is outlined.
    /// </summary>
    public void Draw(in FrameView view, int width, int height, float pixelScale)
    {
        List<MeshBatch> used = batches.Used;
        bool any = false;
        for (int i = 0; i < used.Count && !any; i++)
        {
            any = used[i].Outlines.Count > 0;
        }

        if (!any)
        {
            return;
        }

        outline.Use();
        outline.SetMatrix(outline.Location("viewProjection"), view.ViewProjection);
        // Outline widths are window pixels; the target may have fewer of them.
        outline.SetVector(outline.Location("pixelToClip"), new Vector2(2f / width, 2f / height) * pixelScale);
        Rlgl.SetCullFace(0);
        for (int i = 0; i < used.Count; i++)
        {
            if (used[i].Outer.Draw(used[i].Outlines))
            {
                stats.DrawCalls++;
            }
        }

        Rlgl.SetCullFace(1);
    }

    public void Dispose() => outline.Dispose();
}
