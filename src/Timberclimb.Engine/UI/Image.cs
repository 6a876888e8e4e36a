using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Engine.UI;

/// <summary>A picture on a canvas: a panel, an icon, a flag. Without a sprite it is a plain tinted rectangle.</summary>
public sealed class Image : Component, IColorTarget
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether a press on the image stops at it (buttons, dialog backgrounds) or passes through.</summary>
    public bool RaycastTarget { get; set; } = true;
}
