using System.Numerics;
using Raylib_cs;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Rendering;
using EngineCamera = Timberclimb.Engine.Rendering.Camera;
using EngineColor = Timberclimb.Engine.Mathematics.Color;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// Draws a world's 3D view: the sky, the sun's shadow map, every mesh and figure instanced by mesh (one call per
/// mesh per pass, whatever the materials), outlines, particles, see-through meshes back to front, trails and the
/// world canvases. It reads the world and never changes it. What to draw is worked out first
/// (<see cref="SceneGatherer"/>), then each pass draws its share in the order the frame needs.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Every so many frames the figures of levels gone by are forgotten.</summary>
    private const int FORGET_EVERY = 600;

    private readonly LitProgram lit;
    private readonly ShadowPass shadowPass;
    private readonly OutlinePass outlinePass;
    private readonly ShadowMap? shadows;
    private readonly FontAtlas font;
    private readonly FontAtlas? largeFont;
    private readonly SpriteTextures sprites;
    private readonly CanvasDrawer canvases;
    private readonly List<DrawnText> recordedTexts = [];
    private readonly TrailDrawer trails = new();
    private readonly ParticleSimulator particles = new();
    private readonly SceneBatches batches;
    private readonly SceneGatherer gatherer;
    private readonly OpaquePass opaquePass;
    private readonly TransparentPass transparentPass;
    private int frame;
    private FrameView view;

    /// <summary>Loads the programs, the shadow map and the font; the window must be open.</summary>
    public SceneRenderer(byte[]? fontFile, Func<Sprite, SpritePixels?>? spritePainter, Action<string> log)
    {
        batches = new SceneBatches();
        lit = new LitProgram();
        shadowPass = new ShadowPass(batches, Stats);
        outlinePass = new OutlinePass(batches, Stats);
        shadows = ShadowMap.TryCreate(log);
        font = FontAtlas.Load(fontFile, log);
        largeFont = FontAtlas.LoadLarge(fontFile, log);
        sprites = new SpriteTextures(spritePainter);
        canvases = new CanvasDrawer(font, sprites, largeFont);
        gatherer = new SceneGatherer(batches, Stats, log);
        opaquePass = new OpaquePass(batches, lit, Stats);
        transparentPass = new TransparentPass(batches, lit, Stats);
    }

    /// <summary>
    /// One object for the renderer's whole life, reset at the start of each Render; copy the
    /// numbers to keep them longer.
    /// </summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Shadows can be switched off, as the developer view does to compare.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>The last frame's view-projection (System.Numerics order), for overlays drawn over the view.</summary>
    public Matrix4x4 ViewProjection => view.ViewProjection;

    public Vector3 CameraPosition => view.CameraPosition;

    /// <summary>
    /// Draws the world's main camera view into the bound target of <paramref name="width"/> × <paramref name="height"/>
    /// pixels, <paramref name="pixelScale"/> of them to a window pixel (less than 1 when the game lowered its rendering
    /// resolution). Without a camera the sky alone is drawn. Raylib's 3D matrices are left set to the view, so the
    /// caller can add to it (the developer view) before going back to 2D.
    /// </summary>
    public bool Render(World world, int width, int height, float pixelScale = 1f)
    {
        Stats.Reset();
        EngineCamera? camera = world.Services.Rendering.MainCamera;
        EngineColor clear = camera?.ClearColor ?? EngineColors.NO_CAMERA;
        if (camera == null || width < 1 || height < 1)
        {
            RL.ClearBackground(ColorConversion.ToRaylib(clear));
            SkyPass.Draw(clear, width, height);
            return false;
        }

        // Depth only: the sky is drawn later behind everything, over what the scene left uncovered.
        Rlgl.ColorMask(false, false, false, false);
        RL.ClearBackground(ColorConversion.ToRaylib(clear));
        Rlgl.ColorMask(true, true, true, true);

        Vector3 cameraPosition = camera.Transform.Position;
        Matrix4x4 cameraView = camera.WorldToCameraMatrix;
        Matrix4x4 projection = camera.GetProjectionMatrix();
        bool castShadows = ShadowsEnabled && shadows != null;
        view = new FrameView(cameraView * projection, cameraPosition, clear, castShadows);
        FrustumPlanes lightFrustum = default;
        if (castShadows)
        {
            Vector3 forward = camera.Transform.Forward;
            shadows!.Aim(cameraPosition + (forward * 20f), SceneLighting.SUN_DIRECTION);
            lightFrustum = FrustumPlanes.From(shadows.LightViewProjection);
        }

        float now = world.Clock.Time;
        RenderRegistry registry = world.Services.Rendering;
        gatherer.Gather(world, cameraPosition, FrustumPlanes.From(view.ViewProjection), lightFrustum, castShadows);
        particles.Build(registry.Particles, now, batches.Sparks.Opaque, batches.Chips.Opaque);
        Stats.Particles = particles.ParticleCount;

        if (castShadows)
        {
            shadowPass.Draw(shadows!, width, height);
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        opaquePass.Draw(view, shadows);
        outlinePass.Draw(view, width, height, pixelScale);
        Rlgl.DisableShader();
        SkyPass.Draw(clear, width, height);
        transparentPass.Draw(view, shadows);
        Rlgl.DisableShader();
        LitProgram.UnbindShadowMap(shadows);

        // The rest goes through raylib's batch with its own shader: give it the same camera.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cameraView));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        trails.Draw(registry.Trails, now, cameraPosition);
        Stats.TrailSegments = trails.SegmentCount;
        Rlgl.DrawRenderBatchActive();
        Stats.DrawCalls += Stats.TrailSegments > 0 ? 1 : 0;
        Rlgl.EnableDepthMask();

        canvases.Collect(world, cameraPosition);
        float pixelsPerUnit = height / (2f * MathF.Tan(camera.VerticalFieldOfView * 0.5f * MathF.PI / 180f));
        canvases.DrawWorld(pixelsPerUnit, cameraPosition);
        Stats.UiQuads = canvases.QuadCount;
        Stats.DrawCalls += 2;
        batches.Clear();
        if (++frame % FORGET_EVERY == 0)
        {
            gatherer.ForgetDestroyedFigures();
        }

        return true;
    }

    /// <summary>Whether the screen canvas passes keep the texts they draw, for a screenshot that wants its layout.</summary>
    public bool RecordTexts
    {
        get => canvases.Recording != null;
        set => canvases.Recording = value ? recordedTexts : null;
    }

    /// <summary>The texts the last screen canvas pass drew while <see cref="RecordTexts"/> was on.</summary>
    public IReadOnlyList<DrawnText> RecordedTexts => recordedTexts;

    /// <summary>Draws the screen canvases over the picture, in 2D (raylib's screen matrices set).</summary>
    public void RenderScreenCanvases(int width, int height)
    {
        // The quad count runs on from the world canvases, so only the growth is added to what
        // Render already stored.
        int before = canvases.QuadCount;
        canvases.DrawScreen(width, height);
        Stats.UiQuads += canvases.QuadCount - before;
        Stats.DrawCalls++;
    }

    public void Dispose()
    {
        batches.Dispose();
        shadows?.Dispose();
        sprites.Dispose();
        font.Dispose();
        largeFont?.Dispose();
        lit.Dispose();
        shadowPass.Dispose();
        outlinePass.Dispose();
    }

    internal FontAtlas Font => font;

    internal ShadowMap? Shadows => shadows;

    /// <summary>
    /// Works out what <see cref="Render"/> would draw and hands every visible instance out as a mesh, a world matrix
    /// and a colour, drawing nothing: the benchmark's plain drawing takes the same scene from here.
    /// </summary>
    internal void Snapshot(World world, List<(MeshData Mesh, Matrix4x4 World, Vector4 Color)> into)
    {
        EngineCamera? camera = world.Services.Rendering.MainCamera;
        if (camera == null)
        {
            return;
        }

        view = new FrameView(camera.WorldToCameraMatrix * camera.GetProjectionMatrix(), camera.Transform.Position, camera.ClearColor, CastShadows: false);
        RenderRegistry registry = world.Services.Rendering;
        gatherer.Gather(world, view.CameraPosition, FrustumPlanes.From(view.ViewProjection), default, castShadows: false);
        particles.Build(registry.Particles, world.Clock.Time, batches.Sparks.Opaque, batches.Chips.Opaque);
        foreach (MeshBatch batch in batches.Used)
        {
            CopyOut(batch, batch.Opaque, into);
            CopyOut(batch, batch.Transparent, into);
        }

        CopyOut(batches.Sparks, batches.Sparks.Opaque, into);
        CopyOut(batches.Chips, batches.Chips.Opaque, into);
        batches.Clear();
    }

    /// <summary>Sets the light uniforms of the benchmark's plain program the way the lit program gets them.</summary>
    internal void SetLighting(ShaderProgram program, Vector3 camera, EngineColor clear)
    {
        program.Use();
        LitProgram.SetLight(program, camera, clear, shadows, shadows != null && ShadowsEnabled);
        program.SetInt(program.Location("shadowMap"), 1);
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Unpacks instance slots of InstanceList.FLOATS floats: the matrix in 0 to 15 and the colour
    /// in 16 to 19. The shader parameters behind them are not copied.
    /// </summary>
    private static void CopyOut(MeshBatch batch, InstanceList list, List<(MeshData Mesh, Matrix4x4 World, Vector4 Color)> into)
    {
        ReadOnlySpan<float> data = list.Data;
        for (int i = 0; i < list.Count; i++)
        {
            ReadOnlySpan<float> slot = data.Slice(i * InstanceList.FLOATS, InstanceList.FLOATS);
            Matrix4x4 m = System.Runtime.InteropServices.MemoryMarshal.Read<Matrix4x4>(System.Runtime.InteropServices.MemoryMarshal.AsBytes(slot));
            into.Add((batch.Mesh.Source, m, new Vector4(slot[16], slot[17], slot[18], slot[19])));
        }
    }
}
