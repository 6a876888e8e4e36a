using System.Numerics;
using Raylib_cs;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using EngineCamera = Timberclimb.Engine.Rendering.Camera;
using EngineColor = Timberclimb.Engine.Mathematics.Color;
using Material = Timberclimb.Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// Draws a world's 3D view: the sky, the sun's shadow map, every mesh and figure instanced by mesh (one call per
/// mesh per pass, whatever the materials), outlines, particles, see-through meshes back to front, trails and the
/// world canvases. It reads the world and never changes it.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int MAX_FIGURE_PARTS = 64;

    /// <summary>Parameters of an instance: texture pattern 1 draws the bridge's chevrons, with a little glow.</summary>
    private const float CHEVRON_PATTERN = 1f;

    private readonly ShaderProgram lit;
    private readonly ShaderProgram depth;
    private readonly ShaderProgram outline;
    private readonly ShadowMap? shadows;
    private readonly FontAtlas font;
    private readonly SpriteTextures sprites;
    private readonly CanvasDrawer canvases;
    private readonly TrailDrawer trails = new();
    private readonly ParticleSimulator particles = new();
    private readonly MeshBatch sparkBatch;
    private readonly MeshBatch chipBatch;
    private readonly Dictionary<MeshData, MeshBatch> batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshBatch> used = [];
    private readonly List<TransparentItem> transparent = [];
    private readonly InstanceList single = new();
    private readonly Dictionary<Renderer, OutlineEffect> outlined = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> outlineScratch = [];
    private readonly Dictionary<SkinnedMeshRenderer, Vector4> lastPositions = new(ReferenceEqualityComparer.Instance);
    private readonly Matrix4x4[] partMatrices = new Matrix4x4[MAX_FIGURE_PARTS];
    private readonly HashSet<string> missingKeys = new(StringComparer.Ordinal);
    private readonly Comparison<TransparentItem> farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private readonly Comparison<MeshBatch> nearestFirst = static (a, b) => a.Opaque.MinimumKey.CompareTo(b.Opaque.MinimumKey);
    private readonly Action<string> log;
    private readonly List<SkinnedMeshRenderer> forgotten = [];
    private int libraryVersion = -1;
    private int frame;
    private MeshLibrary? library;

    private Matrix4x4 viewProjection;
    private FrustumPlanes cameraFrustum;
    private FrustumPlanes lightFrustum;
    private Vector3 cameraPosition;

    /// <summary>Loads the programs, the shadow map and the font; the window must be open.</summary>
    public SceneRenderer(string? fontPath, Func<Sprite, SpritePixels?>? spritePainter, Action<string> log)
    {
        this.log = log;
        lit = new ShaderProgram(ShaderSources.LIT_VERTEX, ShaderSources.LIT_FRAGMENT);
        depth = new ShaderProgram(ShaderSources.DEPTH_VERTEX, ShaderSources.DEPTH_FRAGMENT);
        outline = new ShaderProgram(ShaderSources.OUTLINE_VERTEX, ShaderSources.OUTLINE_FRAGMENT);
        shadows = ShadowMap.TryCreate(log);
        font = FontAtlas.Load(fontPath, log);
        sprites = new SpriteTextures(spritePainter);
        canvases = new CanvasDrawer(font, sprites);
        sparkBatch = new MeshBatch(new GpuMesh(new MeshBuilder().Ellipsoid(Vector3.Zero, new Vector3(0.5f, 0.7f, 0.5f), 2, 4, MeshBuilder.Painted).Build()), null);
        chipBatch = new MeshBatch(new GpuMesh(new MeshBuilder().Box(Vector3.Zero, Vector3.One, MeshBuilder.Painted).Build()), null);
    }

    public FrameStats Stats { get; } = new();

    /// <summary>Shadows can be switched off, as the developer view does to compare.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>The last frame's view-projection (System.Numerics order), for overlays drawn over the view.</summary>
    public Matrix4x4 ViewProjection => viewProjection;

    public Vector3 CameraPosition => cameraPosition;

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
        EngineColor clear = camera?.ClearColor ?? new EngineColor(0.8f, 0.9f, 1f);
        if (camera == null || width < 1 || height < 1)
        {
            RL.ClearBackground(ToRaylib(clear));
            DrawSky(clear, width, height);
            return false;
        }

        // Depth only: the sky is drawn later behind everything, over what the scene left uncovered.
        Rlgl.ColorMask(false, false, false, false);
        RL.ClearBackground(ToRaylib(clear));
        Rlgl.ColorMask(true, true, true, true);

        RefreshLibrary(world);
        cameraPosition = camera.Transform.Position;
        Matrix4x4 view = camera.WorldToCameraMatrix;
        Matrix4x4 projection = camera.GetProjectionMatrix();
        viewProjection = view * projection;
        cameraFrustum = FrustumPlanes.From(viewProjection);
        bool castShadows = ShadowsEnabled && shadows != null;
        if (castShadows)
        {
            Vector3 forward = camera.Transform.Forward;
            shadows!.Aim(cameraPosition + (forward * 20f), SceneLighting.SUN_DIRECTION);
            lightFrustum = FrustumPlanes.From(shadows.LightViewProjection);
        }

        float now = world.Clock.Time;
        RenderRegistry registry = world.Services.Rendering;
        CollectOutlines(registry);
        Gather(registry, now, castShadows);
        particles.Build(registry.Particles, now, sparkBatch.Opaque, chipBatch.Opaque);
        Stats.Particles = particles.ParticleCount;

        if (castShadows)
        {
            DrawShadowMap(width, height);
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawOpaque(clear, castShadows);
        DrawOutlines(width, height, pixelScale);
        Rlgl.DisableShader();
        DrawSky(clear, width, height);
        DrawTransparent(clear, castShadows);
        Rlgl.DisableShader();
        UnbindShadowMap();

        // The rest goes through raylib's batch with its own shader: give it the same camera.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        trails.Draw(registry.Trails, now, cameraPosition);
        Stats.TrailSegments = trails.SegmentCount;
        Rlgl.DrawRenderBatchActive();
        Stats.DrawCalls += Stats.TrailSegments > 0 ? 1 : 0;
        Rlgl.EnableDepthMask();

        canvases.Collect(world, cameraPosition);
        float pixelsPerUnit = height / (2f * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f));
        canvases.DrawWorld(pixelsPerUnit, cameraPosition);
        Stats.UiQuads = canvases.QuadCount;
        Stats.DrawCalls += 2;
        ClearBatches();
        if (++frame % 600 == 0)
        {
            ForgetDestroyedFigures();
        }

        return true;
    }

    /// <summary>Draws the screen canvases over the picture, in 2D (raylib's screen matrices set).</summary>
    public void RenderScreenCanvases(int width, int height)
    {
        int before = canvases.QuadCount;
        canvases.DrawScreen(width, height);
        Stats.UiQuads += canvases.QuadCount - before;
        Stats.DrawCalls++;
    }

    public void Dispose()
    {
        foreach (MeshBatch batch in batches.Values)
        {
            batch.Dispose();
        }

        batches.Clear();
        sparkBatch.Dispose();
        chipBatch.Dispose();
        shadows?.Dispose();
        sprites.Dispose();
        font.Dispose();
        lit.Dispose();
        depth.Dispose();
        outline.Dispose();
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

        RefreshLibrary(world);
        cameraPosition = camera.Transform.Position;
        viewProjection = camera.WorldToCameraMatrix * camera.GetProjectionMatrix();
        cameraFrustum = FrustumPlanes.From(viewProjection);
        RenderRegistry registry = world.Services.Rendering;
        CollectOutlines(registry);
        Gather(registry, world.Clock.Time, castShadows: false);
        particles.Build(registry.Particles, world.Clock.Time, sparkBatch.Opaque, chipBatch.Opaque);
        foreach (MeshBatch batch in used)
        {
            CopyOut(batch, batch.Opaque, into);
            CopyOut(batch, batch.Transparent, into);
        }

        CopyOut(sparkBatch, sparkBatch.Opaque, into);
        CopyOut(chipBatch, chipBatch.Opaque, into);
        ClearBatches();
    }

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

    /// <summary>Sets the light uniforms of the benchmark's plain program the way the lit program gets them.</summary>
    internal void SetLighting(ShaderProgram program, Vector3 camera, EngineColor clear)
    {
        program.Use();
        program.SetVector(program.Location("sunDirection"), SceneLighting.SUN_DIRECTION);
        program.SetVector(program.Location("sunColor"), SceneLighting.SUN_COLOR);
        program.SetVector(program.Location("skyColor"), SceneLighting.SKY_COLOR);
        program.SetVector(program.Location("groundColor"), SceneLighting.GROUND_COLOR);
        program.SetVector(program.Location("cameraPosition"), camera);
        program.SetVector(program.Location("fogColor"), SceneLighting.Fog(clear));
        program.SetVector(program.Location("fogRange"), SceneLighting.FOG_RANGE);
        program.SetFloat(program.Location("shadowTexel"), ShadowMap.Texel);
        program.SetFloat(program.Location("shadowsOn"), shadows != null && ShadowsEnabled ? 1f : 0f);
        program.SetMatrix(program.Location("lightViewProjection"), shadows?.LightViewProjection ?? Matrix4x4.Identity);
        program.SetInt(program.Location("shadowMap"), 1);
        Rlgl.DisableShader();
    }

    /// <summary>The batch of a mesh, uploading the mesh the first time it is drawn.</summary>
    internal MeshBatch BatchOf(MeshData mesh)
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
            used.Add(batch);
        }

        return batch;
    }

    /// <summary>
    /// The sky's gradient as a screen-filling quad at the far end of the depth range, with raylib's 2D matrices still
    /// set: it passes the depth test only where nothing was drawn, so covered pixels cost nothing.
    /// </summary>
    private static void DrawSky(EngineColor clear, int width, int height)
    {
        Raylib_cs.Color top = ToRaylib(SceneLighting.SkyTop(clear));
        Raylib_cs.Color bottom = ToRaylib(SceneLighting.SkyBottom(clear));
        const float FAR = -0.9999f;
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

    private static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f), (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f));

    /// <summary>Largest axis scale of a matrix (its rows are the images of the axes); 0 when it squashes an axis flat.</summary>
    private static float MaxScale(in Matrix4x4 m, out bool flat)
    {
        float x = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        float y = (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23);
        float z = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        flat = x < 1e-10f || y < 1e-10f || z < 1e-10f;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private void RefreshLibrary(World world)
    {
        MeshLibrary current = world.Services.Meshes;
        if (current != library || current.Version != libraryVersion)
        {
            library = current;
            libraryVersion = current.Version;
            missingKeys.Clear();
        }
    }

    /// <summary>Which renderers sit under an enabled outline this frame.</summary>
    private void CollectOutlines(RenderRegistry registry)
    {
        outlined.Clear();
        IReadOnlyList<OutlineEffect> effects = registry.Outlines;
        for (int i = 0; i < effects.Count; i++)
        {
            OutlineEffect effect = effects[i];
            if (!effect.IsActiveAndEnabled || effect.Width <= 0f)
            {
                continue;
            }

            outlineScratch.Clear();
            effect.SceneObject.GetComponentsInChildren(outlineScratch);
            for (int r = 0; r < outlineScratch.Count; r++)
            {
                outlined[outlineScratch[r]] = effect;
            }
        }

        outlineScratch.Clear();
    }

    private void Gather(RenderRegistry registry, float now, bool castShadows)
    {
        IReadOnlyList<Renderer> renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            if (!renderer.IsVisible)
            {
                continue;
            }

            if (renderer is MeshRenderer rigid)
            {
                if (library!.TryGetMesh(rigid.MeshKey, out MeshData? mesh))
                {
                    AddInstance(renderer, mesh, renderer.Transform.LocalToWorld, castShadows);
                }
                else
                {
                    ReportMissing(rigid.MeshKey);
                }
            }
            else if (renderer is SkinnedMeshRenderer skinned)
            {
                AddFigure(skinned, now, castShadows);
            }
        }
    }

    private void AddFigure(SkinnedMeshRenderer renderer, float now, bool castShadows)
    {
        if (!library!.TryGetFigure(renderer.MeshKey, out MeshFigure? figure))
        {
            if (library.TryGetMesh(renderer.MeshKey, out MeshData? rigid))
            {
                AddInstance(renderer, rigid, renderer.Transform.LocalToWorld, castShadows);
            }
            else
            {
                ReportMissing(renderer.MeshKey);
            }

            return;
        }

        Matrix4x4 toWorld = renderer.Transform.LocalToWorld;
        // A figure is about 2 units tall; skip the posing of one nobody can see nor its shadow reach.
        Vector3 middle = toWorld.Translation + new Vector3(0f, 1f, 0f);
        float reach = 1.6f * MaxScale(toWorld, out _);
        if (!cameraFrustum.Touches(middle, reach) && !(castShadows && lightFrustum.Touches(middle, reach)))
        {
            return;
        }

        int parts = Math.Min(figure.PartCount, MAX_FIGURE_PARTS);
        Span<Matrix4x4> posed = partMatrices.AsSpan(0, parts);
        posed.Clear();
        figure.Pose(renderer, now, MeasuredSpeed(renderer, toWorld.Translation, now), posed);
        for (int p = 0; p < parts; p++)
        {
            if (!MeshFigure.IsHidden(posed[p]))
            {
                AddInstance(renderer, figure.Parts[p], posed[p] * toWorld, castShadows);
            }
        }
    }

    private float MeasuredSpeed(SkinnedMeshRenderer renderer, Vector3 position, float now)
    {
        float speed = 0f;
        if (lastPositions.TryGetValue(renderer, out Vector4 last) && now > last.W)
        {
            float dx = position.X - last.X;
            float dz = position.Z - last.Z;
            speed = MathF.Sqrt((dx * dx) + (dz * dz)) / (now - last.W);
        }

        if (now != last.W)
        {
            lastPositions[renderer] = new Vector4(position, now);
        }

        return speed;
    }

    private void AddInstance(Renderer renderer, MeshData mesh, in Matrix4x4 toWorld, bool castShadows)
    {
        float scale = MaxScale(toWorld, out bool flat);
        if (flat)
        {
            return;
        }

        Vector3 center = Vector3.Transform(mesh.BoundsCenter, toWorld);
        float radius = mesh.BoundsRadius * scale;
        bool seen = cameraFrustum.Touches(center, radius);
        Material? material = renderer.Material;
        bool isTransparent = material?.Transparent ?? false;
        bool casts = castShadows && !isTransparent && renderer.CastShadows && lightFrustum.Touches(center, radius);
        if (!seen && !casts)
        {
            return;
        }

        EngineColor color = material?.Color ?? EngineColor.White;
        if (color.A <= 0.003f)
        {
            return;
        }

        Vector4 parameters = Vector4.Zero;
        if (material?.Texture != null)
        {
            Vector2 offset = material.GetTextureOffset(Material.BASE_MAP);
            parameters = new Vector4(offset.X, offset.Y, CHEVRON_PATTERN, 0.35f);
        }

        MeshBatch batch = BatchOf(mesh);
        var rgba = new Vector4(color.R, color.G, color.B, isTransparent ? color.A : 1f);
        if (casts)
        {
            batch.Casters.Add(toWorld, rgba, parameters);
        }

        if (!seen)
        {
            return;
        }

        Stats.Instances++;
        Stats.Triangles += mesh.TriangleCount;
        if (isTransparent)
        {
            transparent.Add(new TransparentItem(Vector3.DistanceSquared(center, cameraPosition), batch, batch.Transparent.Count));
            batch.Transparent.Add(toWorld, rgba, parameters);
            return;
        }

        batch.Opaque.Add(toWorld, rgba, parameters, Vector3.DistanceSquared(center, cameraPosition));
        if (outlined.TryGetValue(renderer, out OutlineEffect? effect))
        {
            EngineColor c = effect.Color;
            batch.Outlines.Add(toWorld, new Vector4(c.R, c.G, c.B, c.A), new Vector4(effect.Width, 0f, 0f, 0f));
        }
    }

    /// <summary>Figures of levels gone by (podium figures are made anew each level) leave the speed table.</summary>
    private void ForgetDestroyedFigures()
    {
        foreach (SkinnedMeshRenderer renderer in lastPositions.Keys)
        {
            if (renderer.IsDestroyed)
            {
                forgotten.Add(renderer);
            }
        }

        foreach (SkinnedMeshRenderer renderer in forgotten)
        {
            lastPositions.Remove(renderer);
        }

        forgotten.Clear();
    }

    private void ReportMissing(string key)
    {
        if (missingKeys.Add(key))
        {
            log($"No mesh is registered under \"{key}\"; its objects are not drawn.");
        }
    }

    private void DrawShadowMap(int width, int height)
    {
        shadows!.Begin();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        depth.Use();
        depth.SetMatrix(depth.Location("lightViewProjection"), shadows.LightViewProjection);
        for (int i = 0; i < used.Count; i++)
        {
            if (used[i].Outer.Draw(used[i].Casters))
            {
                Stats.DrawCalls++;
            }
        }

        Rlgl.DisableShader();
        shadows.End(width, height);
    }

    private void UseLit(EngineColor clear, bool castShadows)
    {
        lit.Use();
        lit.SetMatrix(lit.Location("viewProjection"), viewProjection);
        lit.SetMatrix(lit.Location("lightViewProjection"), shadows?.LightViewProjection ?? Matrix4x4.Identity);
        lit.SetVector(lit.Location("sunDirection"), SceneLighting.SUN_DIRECTION);
        lit.SetVector(lit.Location("sunColor"), SceneLighting.SUN_COLOR);
        lit.SetVector(lit.Location("skyColor"), SceneLighting.SKY_COLOR);
        lit.SetVector(lit.Location("groundColor"), SceneLighting.GROUND_COLOR);
        lit.SetVector(lit.Location("cameraPosition"), cameraPosition);
        lit.SetVector(lit.Location("fogColor"), SceneLighting.Fog(clear));
        lit.SetVector(lit.Location("fogRange"), SceneLighting.FOG_RANGE);
        lit.SetFloat(lit.Location("shadowTexel"), ShadowMap.Texel);
        lit.SetFloat(lit.Location("shadowsOn"), castShadows ? 1f : 0f);
        if (shadows != null)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadows.DepthTexture);
            lit.SetInt(lit.Location("shadowMap"), 1);
            Rlgl.ActiveTextureSlot(0);
        }
    }

    private void UnbindShadowMap()
    {
        if (shadows != null)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
    }

    private void DrawOpaque(EngineColor clear, bool castShadows)
    {
        // Nearest first, batch by batch and within each batch: the big platforms behind come last.
        for (int i = 0; i < used.Count; i++)
        {
            used[i].Opaque.SortByKey();
        }

        used.Sort(nearestFirst);
        UseLit(clear, castShadows);
        for (int i = 0; i < used.Count; i++)
        {
            if (used[i].Mesh.Draw(used[i].Opaque))
            {
                Stats.DrawCalls++;
            }
        }

        // Particles glow a little and cast no shadow.
        Stats.DrawCalls += sparkBatch.Mesh.Draw(sparkBatch.Opaque) ? 1 : 0;
        Stats.DrawCalls += chipBatch.Mesh.Draw(chipBatch.Opaque) ? 1 : 0;
    }

    /// <summary>The back faces of outlined instances, pushed out by the outline's width in pixels.</summary>
    private void DrawOutlines(int width, int height, float pixelScale)
    {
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
        outline.SetMatrix(outline.Location("viewProjection"), viewProjection);
        // Outline widths are window pixels; the target may have fewer of them.
        outline.SetVector(outline.Location("pixelToClip"), new Vector2(2f / width, 2f / height) * pixelScale);
        Rlgl.SetCullFace(0);
        for (int i = 0; i < used.Count; i++)
        {
            if (used[i].Outer.Draw(used[i].Outlines))
            {
                Stats.DrawCalls++;
            }
        }

        Rlgl.SetCullFace(1);
    }

    /// <summary>See-through instances far to near, each run of one mesh in one call, writing no depth.</summary>
    private void DrawTransparent(EngineColor clear, bool castShadows)
    {
        if (transparent.Count == 0)
        {
            return;
        }

        transparent.Sort(farFirst);
        UseLit(clear, castShadows);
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
                Stats.DrawCalls++;
            }

            start = end;
        }

        Rlgl.EnableDepthMask();
    }

    private void ClearBatches()
    {
        for (int i = 0; i < used.Count; i++)
        {
            used[i].Clear();
        }

        used.Clear();
        transparent.Clear();
        sparkBatch.Clear();
        chipBatch.Clear();
    }
}
