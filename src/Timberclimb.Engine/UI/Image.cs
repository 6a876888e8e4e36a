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

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>For a sliced image: the width of the sprite's fixed border, in sprite pixels, the same on every side.</summary>
    public float SliceBorder { get; set; }

    /// <summary>For a sliced image: canvas units per sprite pixel of the border, so one sprite serves small and large panels.</summary>
    public float SliceScale { get; set; } = 1f;
}
