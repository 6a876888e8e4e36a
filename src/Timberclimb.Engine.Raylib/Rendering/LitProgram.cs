using System.Numerics;
using Raylib_cs;
using EngineColor = Timberclimb.Engine.Mathematics.Color;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// The program that shades the scene's meshes: the sun, the sky and the ground bounce, fog toward the clear
/// colour, and the sun's shadow map on texture slot 1. The opaque and the see-through passes both draw with it.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    private const int SHADOW_SLOT = 1;

    private readonly ShaderProgram program = new(ShaderSources.LIT_VERTEX, ShaderSources.LIT_FRAGMENT);

    /// <summary>
    /// Sets the light of the scene on <paramref name="target"/>: the lit program here, and the benchmark's plain
    /// program, which must be lit the same way for the comparison to be fair.
    /// </summary>
    public static void SetLight(ShaderProgram target, Vector3 cameraPosition, EngineColor clear, ShadowMap? shadows, bool shadowsOn)
    {
        target.SetMatrix(target.Location("lightViewProjection"), shadows?.LightViewProjection ?? Matrix4x4.Identity);
        target.SetVector(target.Location("sunDirection"), SceneLighting.SUN_DIRECTION);
        target.SetVector(target.Location("sunColor"), SceneLighting.SUN_COLOR);
        target.SetVector(target.Location("skyColor"), SceneLighting.SKY_COLOR);
        target.SetVector(target.Location("groundColor"), SceneLighting.GROUND_COLOR);
        target.SetVector(target.Location("cameraPosition"), cameraPosition);
        target.SetVector(target.Location("fogColor"), SceneLighting.Fog(clear));
        target.SetVector(target.Location("fogRange"), SceneLighting.FOG_RANGE);
        target.SetFloat(target.Location("shadowTexel"), ShadowMap.Texel);
        target.SetFloat(target.Location("shadowsOn"), shadowsOn ? 1f : 0f);
    }

    /// <summary>Makes the program current for <paramref name="view"/>, with the shadow map bound when there is one.</summary>
    public void Use(in FrameView view, ShadowMap? shadows)
    {
        program.Use();
        program.SetMatrix(program.Location("viewProjection"), view.ViewProjection);
        SetLight(program, view.CameraPosition, view.Clear, shadows, view.CastShadows);
        if (shadows != null)
        {
            Rlgl.ActiveTextureSlot(SHADOW_SLOT);
            Rlgl.EnableTexture(shadows.DepthTexture);
            program.SetInt(program.Location("shadowMap"), SHADOW_SLOT);
            Rlgl.ActiveTextureSlot(0);
        }
    }

    /// <summary>Takes the shadow map off its slot again, so raylib's own batch finds the slots as it left them.</summary>
    public static void UnbindShadowMap(ShadowMap? shadows)
    {
        if (shadows != null)
        {
            Rlgl.ActiveTextureSlot(SHADOW_SLOT);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
    }

    public void Dispose() => program.Dispose();
}
