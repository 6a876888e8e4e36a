using Raylib_cs;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// The sun's shadow map: every caster's depth as the sun sees it, one instanced call per mesh. A mesh that may
/// stand in with its bounding box casts that box.
/// </summary>
internal sealed class ShadowPass(SceneBatches batches, FrameStats stats) : IDisposable
{
    private readonly ShaderProgram depth = new(ShaderSources.DEPTH_VERTEX, ShaderSources.DEPTH_FRAGMENT);

    /// <summary>Renders into <paramref name="shadows"/>, then gives the <paramref name="width"/> × <paramref name="height"/> target back.</summary>
    public void Draw(ShadowMap shadows, int width, int height)
    {
        shadows.Begin();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        depth.Use();
        depth.SetMatrix(depth.Location("lightViewProjection"), shadows.LightViewProjection);
        List<MeshBatch> used = batches.Used;
        for (int i = 0; i < used.Count; i++)
        {
            if (used[i].Outer.Draw(used[i].Casters))
            {
                stats.DrawCalls++;
            }
        }

        Rlgl.DisableShader();
        shadows.End(width, height);
    }

    public void Dispose() => depth.Dispose();
}
