using System.Runtime.CompilerServices;
using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Rendering;

/// <summary>
/// The enabled cameras, renderers, trails, particle effects and outlines of a world, so the window's renderer
/// reads what to draw without walking the scenes. Components join on enable and leave on disable, in that order.
/// </summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<World, RenderRegistry> BY_WORLD = [];

    private RenderRegistry()
    {
    }

    public static RenderRegistry Current => Of(World.Current);

    public IReadOnlyList<Camera> Cameras => CameraList;

    public IReadOnlyList<Renderer> Renderers => RendererList;

    public IReadOnlyList<TrailRenderer> Trails => TrailList;

    public IReadOnlyList<ParticleEffect> Particles => ParticleList;

    public IReadOnlyList<OutlineEffect> Outlines => OutlineList;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < CameraList.Count; i++)
            {
                Camera camera = CameraList[i];
                if (camera.IsActiveAndEnabled && camera.CompareTag(Camera.MAIN_CAMERA_TAG))
                {
                    return camera;
                }
            }

            return null;
        }
    }

    internal List<Camera> CameraList { get; } = [];

    internal List<Renderer> RendererList { get; } = [];

    internal List<TrailRenderer> TrailList { get; } = [];

    internal List<ParticleEffect> ParticleList { get; } = [];

    internal List<OutlineEffect> OutlineList { get; } = [];

    public static RenderRegistry Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return BY_WORLD.GetValue(world, static _ => new RenderRegistry());
    }
}
