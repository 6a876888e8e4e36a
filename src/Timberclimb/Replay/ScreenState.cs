using Timberclimb.Engine.Platform;

namespace Timberclimb.Replay;

/// <summary>What the window tells the game about itself before a frame: its size, the display it is on and its DPI.</summary>
public readonly record struct ScreenState(int Width, int Height, Resolution Display, bool FullScreen, float Dpi)
{
    public static ScreenState Of(ScreenMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        return new ScreenState(metrics.Width, metrics.Height, metrics.CurrentResolution, metrics.FullScreen, metrics.Dpi);
    }

    public void ApplyTo(ScreenMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        metrics.SetWindowSize(Width, Height);
        metrics.SetDisplay(Display, FullScreen);
        metrics.Dpi = Dpi;
    }
}
