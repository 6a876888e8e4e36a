using Timberclimb.Engine.Animation;

namespace Timberclimb.Engine.Rendering;

/// <summary>
/// A character's body: a mesh the renderer poses from an animation controller's state (run, idle, swing,
/// stunned, dance, sad) instead of drawing it rigid.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private AnimationController? animator;

    public string MeshKey { get; set; } = "";

    /// <summary>The controller whose state poses the mesh: the one set, or else the nearest on this object or above.</summary>
    public AnimationController? Animator
    {
        get => animator ?? GetComponentInParent<AnimationController>();
        set => animator = value;
    }
}
