using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// Counts what the main camera sees, the way the renderer culls, without a window: the benchmark runs a match
/// headless first to find its busiest moment.
/// </summary>
public static class SceneCensus
{
    /// <summary>Mesh instances in view (a figure counts its parts); 0 without a camera.</summary>
    public static int CountVisible(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Camera? camera = world.Services.Rendering.MainCamera;
        if (camera == null)
        {
            return 0;
        }

        FrustumPlanes view = FrustumPlanes.From(camera.WorldToCameraMatrix * camera.GetProjectionMatrix());
        MeshLibrary library = world.Services.Meshes;
        IReadOnlyList<Renderer> renderers = world.Services.Rendering.Renderers;
        int count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            if (!renderer.IsVisible)
            {
                continue;
            }

            Matrix4x4 m = renderer.Transform.LocalToWorld;
            float scale = MathF.Sqrt(MathF.Max((m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13),
                MathF.Max((m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33))));
            string? key = renderer switch
            {
                MeshRenderer rigid => rigid.MeshKey,
                SkinnedMeshRenderer skinned => skinned.MeshKey,
                _ => null,
            };
            if (key == null)
            {
                continue;
            }

            if (library.TryGetMesh(key, out MeshData? mesh))
            {
                count += view.Touches(Vector3.Transform(mesh.BoundsCenter, m), mesh.BoundsRadius * scale) ? 1 : 0;
            }
            else if (library.TryGetFigure(key, out MeshFigure? figure))
            {
                count += view.Touches(m.Translation + new Vector3(0f, 1f, 0f), 1.6f * scale) ? figure.PartCount : 0;
            }
        }

        return count;
    }
}
