namespace Timberclimb.Engine.Platform;

/// <summary>
/// The sizes the game sees: the window in pixels (what the mouse and the UI measure in), the display mode it sits
/// on, and the rendering resolution of the 3D view. Lowering the rendering resolution never touches the window
/// or its mode: the view renders into a smaller texture that the window scales up.
/// </summary>
public sealed class ScreenMetrics
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;
    public const float DEFAULT_DPI = 96f;

    private float dpi = DEFAULT_DPI;

    // Set once the game picks a rendering resolution: the share of the window it keeps across resizes.
    private float renderScaleX;
    private float renderScaleY;

    internal ScreenMetrics()
    {
    }

    /// <summary>Width of the game window's drawable area in pixels.</summary>
    public int Width { get; private set; } = DEFAULT_WIDTH;

    public int Height { get; private set; } = DEFAULT_HEIGHT;

    /// <summary>Pixels per inch of the display; 96 when the host cannot tell.</summary>
    public float Dpi
    {
        get => dpi;
        set => dpi = float.IsFinite(value) && value > 0f ? value : DEFAULT_DPI;
    }

    /// <summary>The display mode the window is shown on.</summary>
    public Resolution CurrentResolution { get; private set; } = new(DEFAULT_WIDTH, DEFAULT_HEIGHT);

    /// <summary>Size of the texture the 3D view renders into; the window size until the game lowers it.</summary>
    public int RenderingWidth { get; private set; } = DEFAULT_WIDTH;

    public int RenderingHeight { get; private set; } = DEFAULT_HEIGHT;

    /// <summary>Whether the window covers the display. Only the host changes it.</summary>
    public bool FullScreen { get; private set; }

    /// <summary>
    /// A change between window and full screen that the game asked for and the host has not applied yet; null when
    /// nothing is asked. The host applies it between frames and reports the result through <see cref="SetDisplay"/>.
    /// </summary>
    public bool? FullScreenRequest { get; private set; }

    /// <summary>
    /// The longest side of a texture the graphics device can render into; a rendering resolution past it is refused,
    /// as the device would refuse the texture. The host reports it; headless runs have no such limit.
    /// </summary>
    public int MaxRenderTextureSize { get; set; } = int.MaxValue;

    /// <summary>Keeps the display from dimming or sleeping while the game runs.</summary>
    public bool NeverSleep { get; set; }

    /// <summary>The host reports the window's drawable size (at start and after every resize).</summary>
    public void SetWindowSize(int width, int height)
    {
        if (width < 1 || height < 1)
        {
            // A minimised window reports zero; keep the last real size so that nothing divides by zero.
            return;
        }

        Width = width;
        Height = height;
        if (renderScaleX > 0f)
        {
            RenderingWidth = Math.Max(1, (int)MathF.Round(width * renderScaleX));
            RenderingHeight = Math.Max(1, (int)MathF.Round(height * renderScaleY));
        }
        else
        {
            RenderingWidth = width;
            RenderingHeight = height;
        }
    }

    /// <summary>Asks the host to show the game full screen or in a window; the last request of a frame wins.</summary>
    public void RequestFullScreen(bool fullScreen) => FullScreenRequest = fullScreen;

    /// <summary>The host takes the pending request, if any, to apply it.</summary>
    public bool? TakeFullScreenRequest()
    {
        bool? request = FullScreenRequest;
        FullScreenRequest = null;
        return request;
    }

    public void SetDisplay(Resolution display, bool fullScreen)
    {
        if (display.Width >= 1 && display.Height >= 1)
        {
            CurrentResolution = display;
        }

        FullScreen = fullScreen;
    }

    /// <summary>
    /// The game asks for a rendering resolution. It takes effect at once, the window and its mode stay as they
    /// are, and later window resizes keep the same share of the window. False, with nothing changed, for a size below
    /// one pixel or past <see cref="MaxRenderTextureSize"/>.
    /// </summary>
    public bool SetResolution(int width, int height)
    {
        if (width < 1 || height < 1 || width > MaxRenderTextureSize || height > MaxRenderTextureSize)
        {
            return false;
        }

        RenderingWidth = width;
        RenderingHeight = height;
        renderScaleX = (float)width / Width;
        renderScaleY = (float)height / Height;
        return true;
    }
}
