using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

namespace Tarnel.UI;

/// <summary>
/// A flat picture placed in the world by its object's scale, measured the way the percentage helpers measure
/// sprites: its unscaled size is its pixels over its pixels per unit.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;

    /// <summary>Sprite pixels per world unit.</summary>
    public float pixelsPerUnit = 100f;

    /// <summary>The width in world units at scale 1.</summary>
    public float UnscaledWidth => sprite != null && pixelsPerUnit > 0f ? sprite.Width / pixelsPerUnit : 0f;

    /// <summary>The height in world units at scale 1.</summary>
    public float UnscaledHeight => sprite != null && pixelsPerUnit > 0f ? sprite.Height / pixelsPerUnit : 0f;

    /// <summary>The width of the drawn bounds in world units.</summary>
    public float BoundsWidth => UnscaledWidth * MathF.Abs(Transform.LossyScale.X);

    /// <summary>The height of the drawn bounds in world units.</summary>
    public float BoundsHeight => UnscaledHeight * MathF.Abs(Transform.LossyScale.Y);
}
