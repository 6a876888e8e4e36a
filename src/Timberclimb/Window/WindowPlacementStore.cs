using Timberclimb.Engine.Raylib.Hosting;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Window;

/// <summary>
/// The window's placement in the game's store, so that the game opens where the player left it: its rectangle as a
/// window and whether it filled the screen. "fullscreen" is the settings' full-screen toggle too, so the toggle and
/// F11 always agree.
/// </summary>
public static class WindowPlacementStore
{
    public const string X_KEY = "window_x";
    public const string Y_KEY = "window_y";
    public const string WIDTH_KEY = "window_width";
    public const string HEIGHT_KEY = "window_height";
    public const string FULLSCREEN_KEY = "fullscreen";

    /// <summary>
    /// The options with the remembered placement applied, unless the command line chose the size or full screen
    /// itself (it wins for this run; what the window does in it is remembered all the same).
    /// </summary>
    public static WindowHostOptions Apply(WindowHostOptions options, IKeyValueStore store, bool chosenOnCommandLine)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(store);
        if (chosenOnCommandLine)
        {
            return options;
        }

        // The settings' toggle may have stored full screen before any window placement was.
        bool fullScreen = store.GetInt(FULLSCREEN_KEY, options.Fullscreen ? 1 : 0) != 0;
        int width = store.GetInt(WIDTH_KEY, 0);
        int height = store.GetInt(HEIGHT_KEY, 0);
        if (width < 1 || height < 1)
        {
            return options with { Fullscreen = fullScreen };
        }

        (int X, int Y)? position = store.HasKey(X_KEY) && store.HasKey(Y_KEY) ? (store.GetInt(X_KEY, 0), store.GetInt(Y_KEY, 0)) : null;
        return options with { Width = width, Height = height, Position = position, Fullscreen = fullScreen };
    }

    /// <summary>Stores <paramref name="placement"/> in one write, so a start never finds half of it.</summary>
    public static void Save(IKeyValueStore store, WindowPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Batch(() =>
        {
            store.SetInt(X_KEY, placement.Windowed.X);
            store.SetInt(Y_KEY, placement.Windowed.Y);
            store.SetInt(WIDTH_KEY, placement.Windowed.Width);
            store.SetInt(HEIGHT_KEY, placement.Windowed.Height);
            store.SetInt(FULLSCREEN_KEY, placement.FullScreen ? 1 : 0);
        });
    }
}
