using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Platform;

/// <summary>The current world's screen sizes, for game code.</summary>
public static class Screen
{
    private static ScreenMetrics Metrics => World.Current.Services.Application.Screen;

    /// <summary>Window width in pixels: the space of mouse positions and the UI.</summary>
    public static int Width => Metrics.Width;

    public static int Height => Metrics.Height;

    public static float Dpi => Metrics.Dpi;

    /// <summary>The display mode the window is shown on.</summary>
    public static Resolution CurrentResolution => Metrics.CurrentResolution;

    public static int RenderingWidth => Metrics.RenderingWidth;

    public static int RenderingHeight => Metrics.RenderingHeight;

    public static bool FullScreen => Metrics.FullScreen;

    /// <summary>Asks for full screen or a window; the host switches between frames, so <see cref="FullScreen"/> follows a frame later.</summary>
    public static void SetFullScreen(bool fullScreen) => Metrics.RequestFullScreen(fullScreen);

    public static bool NeverSleep
    {
        get => Metrics.NeverSleep;
        set => Metrics.NeverSleep = value;
    }

    /// <summary>Renders the 3D view at this size from now on; the window and its mode do not change.</summary>
    public static bool SetResolution(int width, int height) => Metrics.SetResolution(width, height);
}
