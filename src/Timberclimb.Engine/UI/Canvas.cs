using System.Numerics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.UI;

/// <summary>
/// The root of a piece of UI: drawn over the screen (the HUD, dialogs) or placed in the world (labels over
/// characters and drain areas). A screen canvas scales from its reference resolution to the window.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasMode Mode { get; set; } = CanvasMode.ScreenOverlay;

    /// <summary>Canvases with a higher order are drawn on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>The screen size the layout was made for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>Canvas units to screen pixels, set each frame by the host from the window size.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>For world canvases: world units per canvas unit.</summary>
    public float WorldScale { get; set; } = 0.01f;
}
