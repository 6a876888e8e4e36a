namespace Timberclimb.Engine.Raylib.Hosting;

/// <summary>
/// A display found able to take the game's window, held until the window is up. On X11 it is an open connection:
/// while one client stays connected the server cannot reset between our check and GLFW's own connection, which
/// would otherwise refuse GLFW and crash raylib. It also knows the size of the screen the window will open on.
/// </summary>
public sealed class DisplayClaim : IDisposable
{
    private readonly XLibrary? x;
    private nint connection;

    internal DisplayClaim(XLibrary? x = null, nint connection = 0, (int Width, int Height)? screenSize = null)
    {
        this.x = x;
        this.connection = connection;
        ScreenSize = screenSize;
    }

    /// <summary>The screen's size in pixels when it is known before the window opens (X11); null elsewhere.</summary>
    public (int Width, int Height)? ScreenSize { get; }

    public void Dispose()
    {
        if (connection != 0)
        {
            x!.CloseDisplay(connection);
            connection = 0;
        }
    }
}
