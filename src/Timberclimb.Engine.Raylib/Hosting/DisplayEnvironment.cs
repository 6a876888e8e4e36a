using System.Net.Sockets;

namespace Timberclimb.Engine.Raylib.Hosting;

/// <summary>
/// Whether a window can open here. Raylib ends the process without a word when it finds no display, so the
/// host asks first: on Linux a DISPLAY (with an X server answering at it) or a WAYLAND_DISPLAY must be set.
/// </summary>
public static class DisplayEnvironment
{
    /// <summary>What is missing, in one line with what to do about it; null when a window can open.</summary>
    public static string? Problem() => Problem(
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(),
        Environment.GetEnvironmentVariable("DISPLAY"),
        Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
        XServerAnswers);

    /// <summary>The same question with the machine's answers given, for tests.</summary>
    public static string? Problem(bool needsX11OrWayland, string? display, string? waylandDisplay, Func<string, bool> xServerAnswers)
    {
        ArgumentNullException.ThrowIfNull(xServerAnswers);
        if (!needsX11OrWayland || !string.IsNullOrWhiteSpace(waylandDisplay))
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(display))
        {
            return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set; run the game in a desktop session, or under xvfb-run.";
        }

        if (!xServerAnswers(display))
        {
            return $"no display: nothing answers at DISPLAY={display}; start the X server (or run the game under xvfb-run) and try again.";
        }

        return null;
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

        return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : null;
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
