namespace Timberclimb.Engine.Raylib.Hosting;

/// <summary>
/// Where the game's window is, as the next start should bring it back: the rectangle it has as a window (kept while
/// it fills the screen, so that leaving full screen returns there) and whether it fills the screen.
/// </summary>
public readonly record struct WindowPlacement(WindowRect Windowed, bool FullScreen)
{
    public override string ToString() => FullScreen ? $"full screen (window {Windowed})" : Windowed.ToString();
}
