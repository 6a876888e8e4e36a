using Raylib_cs;
using EngineColor = Timberclimb.Engine.Mathematics.Color;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// The sky's gradient as a screen-filling quad at the far end of the depth range, with raylib's 2D matrices still
/// set: it passes the depth test only where nothing was drawn, so covered pixels cost nothing.
/// </summary>
internal static class SkyPass
{
    /// <summary>Just short of the far plane, so the quad loses to anything the scene wrote into the depth buffer.</summary>
    private const float FAR = -0.9999f;

    public static void Draw(EngineColor clear, int width, int height)
    {
        Raylib_cs.Color top = ColorConversion.ToRaylib(SceneLighting.SkyTop(clear));
        Raylib_cs.Color bottom = ColorConversion.ToRaylib(SceneLighting.SkyBottom(clear));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(0f, 0f, FAR);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(0f, height, FAR);
        Rlgl.Vertex3f(width, height, FAR);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(width, 0f, FAR);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
