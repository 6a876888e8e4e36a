using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Rendering;

/// <summary>
/// The enabled cameras, renderers, trails, particle effects and outlines of a world, so the window's renderer
/// reads what to draw without walking the scenes. Components join on enable and leave on disable, in that order.
/// </summary>
public sealed class RenderRegistry
{
    /// <summary>
    /// Room made with the registry, above what the largest level shows with the pool's pieces in play (each piece has
    /// a mesh, a trail and an outline): grown instead, the lists would grow when a match first shows more pieces at
    /// once than any before it.
    /// </summary>
    private const int RENDERER_CAPACITY = 4096;

    private const int EFFECT_CAPACITY = 1024;

    internal RenderRegistry()
    {
    }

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

    internal List<Renderer> RendererList { get; } = new(RENDERER_CAPACITY);

    internal List<TrailRenderer> TrailList { get; } = new(EFFECT_CAPACITY);

    internal List<ParticleEffect> ParticleList { get; } = new(EFFECT_CAPACITY);

    internal List<OutlineEffect> OutlineList { get; } = new(EFFECT_CAPACITY);

}
