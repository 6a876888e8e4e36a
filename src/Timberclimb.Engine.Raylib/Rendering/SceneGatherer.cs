using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Rendering;
using EngineColor = Timberclimb.Engine.Mathematics.Color;
using Material = Timberclimb.Engine.Rendering.Material;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// Works out what a frame draws, drawing nothing: every visible renderer's mesh, or a figure's posed parts,
/// culled against the camera and the sun and filed into its mesh's batch for the passes that want it (opaque,
/// see-through, shadow casters, outlines). A mesh key the library lacks is said once in the log.
/// </summary>
internal sealed class SceneGatherer(SceneBatches batches, FrameStats stats, Action<string> log)
{
    private const int MAX_FIGURE_PARTS = 64;

    /// <summary>Parameters of an instance: texture pattern 1 draws the bridge's chevrons, with a little glow.</summary>
    private const float CHEVRON_PATTERN = 1f;

    /// <summary>A renderer's own opacity from which it is drawn solid, with the opaque pass.</summary>
    private const float FULLY_OPAQUE = 0.999f;

    private readonly Dictionary<Renderer, OutlineEffect> outlined = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> outlineScratch = [];
    private readonly Matrix4x4[] partMatrices = new Matrix4x4[MAX_FIGURE_PARTS];
    private readonly HashSet<string> missingKeys = new(StringComparer.Ordinal);
    private readonly FigureSpeeds speeds = new();
    private int libraryVersion = -1;
    private MeshLibrary? library;

    private FrustumPlanes cameraFrustum;
    private FrustumPlanes lightFrustum;
    private Vector3 cameraPosition;

    /// <summary>
    /// Fills the batches with what the camera at <paramref name="camera"/> sees within <paramref name="view"/>, and
    /// with what casts a shadow into the sun's <paramref name="light"/> when <paramref name="castShadows"/>.
    /// </summary>
    public void Gather(World world, Vector3 camera, in FrustumPlanes view, in FrustumPlanes light, bool castShadows)
    {
        RefreshLibrary(world);
        cameraPosition = camera;
        cameraFrustum = view;
        lightFrustum = light;
        RenderRegistry registry = world.Services.Rendering;
        CollectOutlines(registry);
        float now = world.Clock.Time;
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

    /// <summary>Figures of levels gone by leave the speed table.</summary>
    public void ForgetDestroyedFigures() => speeds.ForgetDestroyed();

    /// <summary>Largest axis scale of a matrix (its rows are the images of the axes); 0 when it squashes an axis flat.</summary>
    private static float MaxScale(in Matrix4x4 m, out bool flat)
    {
        float x = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        float y = (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23);
        float z = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        flat = x < 1e-10f || y < 1e-10f || z < 1e-10f;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>A new or changed library may hold the meshes that were missing: they are looked for (and said) again.</summary>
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
        figure.Pose(renderer, now, speeds.Measure(renderer, toWorld.Translation, now), posed);
        for (int p = 0; p < parts; p++)
        {
            if (!MeshFigure.IsHidden(posed[p]))
            {
                AddInstance(renderer, figure.Parts[p], posed[p] * toWorld, castShadows);
            }
        }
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
        bool seeThroughMaterial = material?.Transparent ?? false;
        float opacity = renderer.Opacity;
        bool isTransparent = seeThroughMaterial || opacity < FULLY_OPAQUE;
        // A renderer faded on its own keeps its shadow: it fades out of the way, it does not leave the ground.
        bool casts = castShadows && !seeThroughMaterial && renderer.CastShadows && lightFrustum.Touches(center, radius);
        if (!seen && !casts)
        {
            return;
        }

        EngineColor color = material?.Color ?? EngineColor.White;
        if (color.A * opacity <= 0.003f)
        {
            return;
        }

        float alpha = (seeThroughMaterial ? color.A : 1f) * opacity;

        Vector4 parameters = Vector4.Zero;
        if (material?.Texture != null)
        {
            Vector2 offset = material.GetTextureOffset(Material.BASE_MAP);
            parameters = new Vector4(offset.X, offset.Y, CHEVRON_PATTERN, 0.35f);
        }

        MeshBatch batch = batches.BatchOf(mesh);
        var rgba = new Vector4(color.R, color.G, color.B, isTransparent ? alpha : 1f);
        if (casts)
        {
            batch.Casters.Add(toWorld, rgba, parameters);
        }

        if (!seen)
        {
            return;
        }

        stats.Instances++;
        stats.Triangles += mesh.TriangleCount;
        if (isTransparent)
        {
            batches.Transparent.Add(new TransparentItem(Vector3.DistanceSquared(center, cameraPosition), batch, batch.Transparent.Count));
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

    private void ReportMissing(string key)
    {
        if (missingKeys.Add(key))
        {
            log($"No mesh is registered under \"{key}\"; its objects are not drawn.");
        }
    }
}
