using System.Globalization;
using System.Net.Sockets;

namespace Timberclimb.Engine.Raylib.Hosting;

/// <summary>
/// Whether a window can open here. Raylib 5.5 goes on after GLFW fails to connect and crashes in its own start-up,
/// so the host asks first, the way GLFW will: a Wayland compositor answering at WAYLAND_DISPLAY, or else the X
/// server at DISPLAY opened for real (it must let us in, have the screen DISPLAY names, and offer OpenGL).
/// Windows and macOS always have a display.
/// </summary>
public static class DisplayEnvironment
{
    /// <summary>A refused connection is tried again for this long: a server resetting after its last client left refuses for a moment.</summary>
    private const int REFUSED_TRIES = 5;

    private const int REFUSED_PAUSE_MS = 100;

    private const string XVFB_ADVICE = "run the game in a desktop session, or under xvfb-run.";

    /// <summary>
    /// The display the window will open on, held until the window is up; null with <paramref name="problem"/> (one
    /// line saying what is wrong and what to do) when there is none.
    /// </summary>
    public static DisplayClaim? Claim(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new DisplayClaim();
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        bool hasWayland = !string.IsNullOrWhiteSpace(wayland);
        if (hasWayland && WaylandAnswers(wayland!, Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR")))
        {
            return new DisplayClaim();
        }

        if (string.IsNullOrWhiteSpace(display))
        {
            problem = hasWayland
                ? $"no display: no Wayland compositor answers at WAYLAND_DISPLAY={wayland} and DISPLAY is not set; " + XVFB_ADVICE
                : "no display: neither DISPLAY nor WAYLAND_DISPLAY is set; " + XVFB_ADVICE;
            return null;
        }

        return ClaimX(display, out problem);
    }

    /// <summary>The number of a local display (":1", ":1.0", "unix:1"); null for a remote one.</summary>
    public static int? LocalDisplayNumber(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return null;
        }

        string host = display[..colon];
        if (host.Length > 0 && host != "unix" && !host.StartsWith('/'))
        {
            return null;
        }

        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0)
        {
            rest = rest[..dot];
        }

        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    /// <summary>
    /// The display without its screen (":1.2" gives ":1") and the screen it names (0 when none is named; -1 when the
    /// screen part is not a number). Xlib refuses a whole display for a screen it lacks, so the screen is asked apart.
    /// </summary>
    public static (string Server, int Screen) SplitScreen(string display)
    {
        int colon = display.LastIndexOf(':');
        int dot = display.IndexOf('.', colon + 1);
        if (colon < 0 || dot < 0)
        {
            return (display, 0);
        }

        return (display[..dot], int.TryParse(display[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int screen) ? screen : -1);
    }

    /// <summary>
    /// True when a local X server accepts a connection at the display's socket, or when the display is on another
    /// host (which only the X library can reach).
    /// </summary>
    public static bool XServerAnswers(string display)
    {
        int? number = LocalDisplayNumber(display);
        if (number == null)
        {
            return true;
        }

        string path = $"/tmp/.X11-unix/X{number}";
        // X servers listen on the socket file and, on Linux, on an abstract socket of the same name.
        return TryConnect(path) || TryConnect("\0" + path);
    }

    /// <summary>True when a compositor listens at WAYLAND_DISPLAY: a socket path, or a name in XDG_RUNTIME_DIR.</summary>
    public static bool WaylandAnswers(string name, string? runtimeFolder)
    {
        if (Path.IsPathRooted(name))
        {
            return TryConnect(name);
        }

        return !string.IsNullOrEmpty(runtimeFolder) && TryConnect(Path.Combine(runtimeFolder, name));
    }

    private static DisplayClaim? ClaimX(string display, out string? problem)
    {
        problem = null;
        XLibrary? x = XLibrary.TryLoad();
        if (x == null)
        {
            problem = $"no display: the X library {XLibrary.FILE_NAME} is missing; install it (Debian and Ubuntu: apt-get install libx11-6), or run the game in a desktop session.";
            return null;
        }

        (string server, int screen) = SplitScreen(display);
        if (screen < 0)
        {
            problem = $"no display: DISPLAY={display} names no screen number after its dot; use DISPLAY={server}.0 or leave the screen out.";
            return null;
        }

        nint connection = 0;
        IReadOnlyList<string> said = [];
        bool answers = XServerAnswers(server);
        for (int attempt = 0; answers && connection == 0 && attempt < REFUSED_TRIES; attempt++)
        {
            if (attempt > 0)
            {
                Thread.Sleep(REFUSED_PAUSE_MS);
            }

            using StandardErrorCapture capture = StandardErrorCapture.Start();
            connection = x.OpenDisplay(server);
            said = capture.Stop();
        }

        if (connection == 0)
        {
            problem = answers ? Refused(display, said) : $"no display: nothing answers at DISPLAY={display}; start the X server (or run the game under xvfb-run) and try again.";
            return null;
        }

        int screens = x.ScreenCount(connection);
        if (screen >= screens)
        {
            x.CloseDisplay(connection);
            string have = screens == 1 ? "only screen 0" : $"screens 0 to {screens - 1}";
            problem = $"no display: DISPLAY={display} names screen {screen}, but the X server at {server} has {have}; use DISPLAY={server}.0 or leave the screen out.";
            return null;
        }

        if (!x.HasExtension(connection, "GLX"))
        {
            x.CloseDisplay(connection);
            problem = $"no OpenGL: the X server at DISPLAY={display} offers no GLX, which the game draws with; start it with GLX (Xorg and Xvfb have it unless it is switched off), or run the game in a desktop session.";
            return null;
        }

        return new DisplayClaim(x, connection, x.ScreenSize(connection, screen));
    }

    /// <summary>A server that is there but would not let us in: almost always a missing or wrong cookie.</summary>
    private static string Refused(string display, IReadOnlyList<string> said)
    {
        string words = said.Count > 0 ? $" (\"{said[0]}\")" : "";
        string? authority = Environment.GetEnvironmentVariable("XAUTHORITY");
        string advice;
        if (string.IsNullOrEmpty(authority))
        {
            advice = "if it needs a cookie, set XAUTHORITY to the server's cookie file; or " + XVFB_ADVICE;
        }
        else if (!File.Exists(authority))
        {
            advice = $"XAUTHORITY={authority} names no file: point it at the server's cookie file (or unset it), or " + XVFB_ADVICE;
        }
        else
        {
            advice = $"XAUTHORITY={authority} holds no cookie this server takes: point it at the server's cookie file, or " + XVFB_ADVICE;
        }

        string what = LocalDisplayNumber(display) == null ? "could not be reached or refused the connection" : "refused the connection";
        return $"no display: the X server at DISPLAY={display} {what}{words}; {advice}";
    }

    private static bool TryConnect(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
