using System.Numerics;
using Raylib_cs;
using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// The sun's depth map: the scene seen from the sun through an orthographic box centred on what the camera looks
/// at. The box moves in whole texels, so shadow edges stand still while the camera glides.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int SIZE = 1536;

    /// <summary>Half the width of the box, in world units: the whole view at the game camera's distance.</summary>
    public const float HALF_EXTENT = 22f;

    /// <summary>How far the box reaches toward and away from the sun: stacks of platforms above and below.</summary>
    public const float DEPTH_RANGE = 90f;

    private readonly uint framebuffer;
    private readonly uint colorTexture;
    private uint previousFramebuffer;

    private ShadowMap(uint framebuffer, uint depthTexture, uint colorTexture)
    {
        this.framebuffer = framebuffer;
        DepthTexture = depthTexture;
        this.colorTexture = colorTexture;
    }

    public uint DepthTexture { get; }

    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>One texel in texture coordinates, for the soft lookups.</summary>
    public static float Texel => 1f / SIZE;

    /// <summary>A shadow map, or null (said in the log) when the driver cannot render depth into a texture.</summary>
    public static unsafe ShadowMap? TryCreate(Action<string> log)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            log("Shadows are off: the graphics driver offers no framebuffers.");
            return null;
        }

        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(SIZE, SIZE, false);
        // A colour target as well: some drivers call a framebuffer without one incomplete.
        uint color = Rlgl.LoadTexture(null, SIZE, SIZE, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            log("Shadows are off: the graphics driver cannot render depth into a texture.");
            Rlgl.UnloadFramebuffer(fbo);
            return null;
        }

        return new ShadowMap(fbo, depth, color);
    }

    /// <summary>Aims the box: the sun shines along <paramref name="sunDirection"/> onto <paramref name="focus"/>.</summary>
    public void Aim(Vector3 focus, Vector3 sunDirection)
    {
        Quaternion rotation = Rotations.LookRotation(sunDirection, MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        Matrix4x4 toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        // Snap the centre to the texel grid as the light sees it.
        Vector3 centre = Vector3.Transform(focus, toLight);
        float texelWorld = 2f * HALF_EXTENT / SIZE;
        centre.X = MathF.Floor(centre.X / texelWorld) * texelWorld;
        centre.Y = MathF.Floor(centre.Y / texelWorld) * texelWorld;
        Matrix4x4 view = toLight * Matrix4x4.CreateTranslation(-centre);
        // Camera-space z forward to clip z in [-1, 1], the same convention as the game camera's projection.
        float near = -DEPTH_RANGE;
        float far = DEPTH_RANGE;
        var projection = new Matrix4x4(
            1f / HALF_EXTENT, 0f, 0f, 0f,
            0f, 1f / HALF_EXTENT, 0f, 0f,
            0f, 0f, 2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
        LightViewProjection = view * projection;
    }

    /// <summary>Binds the map as the render target and clears it; <see cref="End"/> restores the target drawn into before.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        // The view may be drawing into a texture of its own (a lowered rendering resolution), not the window.
        previousFramebuffer = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, SIZE, SIZE);
        // Only depth is wanted: with colour writes off the clear and the drawing leave the colour target alone.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Back to the target drawn into before <see cref="Begin"/>, with its viewport.</summary>
    public void End(int targetWidth, int targetHeight)
    {
        Rlgl.ColorMask(true, true, true, true);
        if (previousFramebuffer != 0)
        {
            Rlgl.EnableFramebuffer(previousFramebuffer);
        }
        else
        {
            Rlgl.DisableFramebuffer();
        }

        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    public void Dispose()
    {
        // Unloading the framebuffer deletes its depth texture as well.
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(colorTexture);
    }
}
