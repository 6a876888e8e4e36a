using System.Numerics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.UI;

/// <summary>
/// The root of a piece of UI: drawn over the screen (the HUD, dialogs) or placed in the world (labels over
/// characters and drain areas). A screen canvas scales from its reference resolution to the window
/// (<see cref="CanvasScaler"/>); its units run from its middle with y up, while its object's world space is the
/// window's pixels with y down, the same space as the mouse and the touches.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasMode Mode { get; set; } = CanvasMode.ScreenOverlay;

    /// <summary>Canvases with a higher order are drawn on top, and take a press first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The screen size the layout was made for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>Canvas units to screen pixels; set at each layout from the window size while <see cref="ScaleWithScreen"/> holds.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>
    /// The reference lies along the window's long side (<see cref="CanvasScaler.TurnedFitScale"/>): a tall window
    /// gets the reference's short side across it, so its letters are as big as a wide window's of the same short
    /// side. Off, the reference keeps its orientation on every window.
    /// </summary>
    public bool TurnsWithWindow { get; set; }

    /// <summary>On by default; off, the canvas keeps the scale factor it is given.</summary>
    public bool ScaleWithScreen { get; set; } = true;

    /// <summary>For world canvases: world units per canvas unit.</summary>
    public float WorldScale { get; set; } = 0.01f;

    /// <summary>The canvas's own rectangle in canvas units at the last layout: the window for a screen canvas.</summary>
    public Vector2 Size { get; internal set; }
}
