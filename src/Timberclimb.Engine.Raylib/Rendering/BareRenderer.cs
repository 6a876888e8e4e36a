/*
 * Replays a captured list of meshes, world matrices and colours with plain raylib calls. Load
 * fills that list from the scene renderer and sends new meshes to the GPU; Draw then goes through
 * it for the shadow map, when there is one, and again for the picture. Load must come before Draw,
 * which looks meshes up by key and throws on a missing one. The list stays as captured until the
 * next Load, while the camera is read afresh at every Draw.
 */
using System.Numerics;
using Raylib_cs;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Rendering;
using EngineCamera = Timberclimb.Engine.Rendering.Camera;
using Material = Raylib_cs.Material;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// The benchmark's reference: the same scene drawn the way a plain raylib program would, one DrawMesh per object
/// for the sun's shadow map and one per object for the picture, with the same meshes and the same lighting
/// program (shadows included), and nothing else: no outlines, trails, sky or text.
/// </summary>
internal sealed class BareRenderer : IDisposable
{
    private readonly ShaderProgram program = new(ShaderSources.BARE_VERTEX, ShaderSources.LIT_FRAGMENT);
    private readonly ShaderProgram depthProgram = new(ShaderSources.BARE_DEPTH_VERTEX, ShaderSources.DEPTH_FRAGMENT);
    /// <summary>
    /// Keyed by reference, so two equal but separate MeshData objects get a GPU copy each. Entries
    /// outlive a Load and are freed in Dispose.
    /// </summary>
    private readonly Dictionary<MeshData, Mesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<(MeshData Mesh, Matrix4x4 World, Vector4 Color)> scene = [];
    private readonly SceneRenderer renderer;
    /// <summary>
    /// Not readonly, since Material is a struct whose Shader is reassigned in Dispose.
    /// </summary>
    private Material material;
    private Material depthMaterial;

    public BareRenderer(SceneRenderer renderer)
    {
        this.renderer = renderer;
        material = RL.LoadMaterialDefault();
        material.Shader = program.Shader;
        depthMaterial = RL.LoadMaterialDefault();
        depthMaterial.Shader = depthProgram.Shader;
    }

    public int DrawCalls => scene.Count * (renderer.Shadows != null ? 2 : 1);

    /// <summary>Takes the scene to draw from the game's renderer.</summary>
    public void Load(World world)
    {
        scene.Clear();
        renderer.Snapshot(world, scene);
        foreach ((MeshData mesh, _, _) in scene)
        {
            if (!meshes.ContainsKey(mesh))
            {
                meshes[mesh] = Upload(mesh);
            }
        }
    }

    public unsafe void Draw(World world)
    {
        EngineCamera? camera = world.Services.Rendering.MainCamera;
        if (camera == null)
        {
            return;
        }

        Mathematics.Color clear = camera.ClearColor;
        RL.ClearBackground(new Color((byte)(clear.R * 255f), (byte)(clear.G * 255f), (byte)(clear.B * 255f), (byte)255));
        // Flushes what raylib has batched so far, before the target and matrices change under it.
        Rlgl.DrawRenderBatchActive();
        ShadowMap? shadows = renderer.Shadows;
        if (shadows != null)
        {
            shadows.Begin();
            Rlgl.SetMatrixProjection(Matrix4x4.Identity);
            // DrawMesh multiplies model-view by projection, so the light's combined matrix goes in
            // one and identity in the other. The transpose turns System.Numerics' row-vector
            // layout into raylib's column-vector one.
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(shadows.LightViewProjection));
            Rlgl.EnableDepthTest();
            foreach ((MeshData mesh, Matrix4x4 model, Vector4 color) in scene)
            {
                // See-through objects cast no shadow: an alpha of 0.5 is skipped here but still
                // drawn in the picture.
                if (color.W >= 0.999f)
                {
                    RL.DrawMesh(meshes[mesh], depthMaterial, Matrix4x4.Transpose(model));
                }
            }

            shadows.End(RL.GetRenderWidth(), RL.GetRenderHeight());
            // DrawMesh binds a material map to the unit of its index, and the default material has
            // a texture at 0 but none at 1, so the shadow map stays bound on unit 1.
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadows.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        renderer.SetLighting(program, camera.Transform.Position, clear);
        // Set here because the shadow pass leaves the light's matrices behind.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.GetProjectionMatrix()));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        foreach ((MeshData mesh, Matrix4x4 model, Vector4 color) in scene)
        {
            // The material is shared, so its colour must be written before each DrawMesh. Clamping
            // keeps 1.2 at 255, where 306 would not fit a byte.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(
                (byte)(Math.Clamp(color.X, 0f, 1f) * 255f), (byte)(Math.Clamp(color.Y, 0f, 1f) * 255f),
                (byte)(Math.Clamp(color.Z, 0f, 1f) * 255f), (byte)(Math.Clamp(color.W, 0f, 1f) * 255f));
            RL.DrawMesh(meshes[mesh], material, Matrix4x4.Transpose(model));
        }

        Rlgl.DisableDepthTest();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public unsafe void Dispose()
    {
        foreach (Mesh mesh in meshes.Values)
        {
            RL.UnloadMesh(mesh);
        }

        meshes.Clear();
        // The material unloads its shader with it; the program below is ours to unload.
        var fallback = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        // UnloadMaterial spares raylib's default shader, so this swap keeps the programs from
        // being unloaded twice.
        material.Shader = fallback;
        depthMaterial.Shader = fallback;
        RL.UnloadMaterial(material);
        RL.UnloadMaterial(depthMaterial);
        program.Dispose();
        depthProgram.Dispose();
    }

    private static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        data.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        Span<Color> colors = mesh.ColorsAs<Color>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            Vector4 c = data.Colors[i];
            colors[i] = new Color((byte)(Math.Clamp(c.X, 0f, 1f) * 255f), (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f),
                (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f), (byte)(Math.Clamp(c.W, 0f, 1f) * 255f));
        }

        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.Indices.Length; i++)
        {
            // Raylib's indices are 16-bit, which limits a mesh to vertices 0 to 65,535.
            indices[i] = (ushort)data.Indices[i];
        }

        // Writes the GPU buffer ids into the struct, so the mesh is returned after it; false asks
        // for static buffers.
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}
