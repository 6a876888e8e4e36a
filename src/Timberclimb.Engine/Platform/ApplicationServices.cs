using System.Diagnostics.CodeAnalysis;
using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Platform;

/// <summary>
/// What the game asks of the machine: the platform, the version, the network, web pages, quitting, frame pacing
/// and the screen. One per world; the host fills in the real values and installs the browser, headless runs keep
/// the defaults (a desktop player of this machine, a 1280 x 720 screen, the network reachable, no browser).
/// </summary>
public sealed class ApplicationServices
{
    private readonly World world;
    private string version = "0.0.0";
    private string identifier = "com.timberclimb.game";

    internal ApplicationServices(World world) => this.world = world;

    public RuntimePlatform Platform { get; set; } = RuntimePlatformExtensions.OfThisMachine();

    public bool IsEditor => Platform.IsEditor();

    public string Version
    {
        get => version;
        set => version = value ?? "";
    }

    /// <summary>The application identifier the stores know the game by.</summary>
    public string Identifier
    {
        get => identifier;
        set => identifier = value ?? "";
    }

    /// <summary>
    /// Desktop machines are taken to be online: the game only uses this to word a message when a video is not
    /// ready, and desktops grant those at once. A host with a better answer sets it; nothing here probes the
    /// network, so tests make no traffic.
    /// </summary>
    public InternetReachability InternetReachability { get; set; } = InternetReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Hands a checked http(s) address to the system browser; installed by the desktop host. False when it failed.</summary>
    public UrlOpener? UrlHandler { get; set; }

    /// <summary>
    /// Raised on the main thread with the address whenever a page could not be opened: refused, no browser, or an
    /// opener that reported an error later. The game tells the player; the log has the reason.
    /// </summary>
    public event Action<string>? UrlOpenFailed;

    /// <summary>The last address that <see cref="OpenUrl"/> accepted, in its canonical form.</summary>
    public string? LastOpenedUrl { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends the run after the frame in which it was set.</summary>
    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>Frames per second the host paces to; 0 or less runs as fast as the host can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Display refreshes per frame; 0 turns vertical sync off.</summary>
    public int VSyncCount { get; set; } = 1;

    public int QualityLevel { get; set; }

    public ScreenMetrics Screen { get; } = new();

    /// <summary>True for an absolute http or https address with a host: the only kind the game may open.</summary>
    public static bool TryParseWebAddress(string? url, [NotNullWhen(true)] out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? parsed))
        {
            return false;
        }

        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || parsed.Host.Length == 0)
        {
            return false;
        }

        address = parsed;
        return true;
    }

    /// <summary>
    /// Opens a web page in the system browser. Anything but an http(s) address is refused with a log line, so a
    /// stored or mistyped text can never start a program or open a file. True when the address was handed on.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!TryParseWebAddress(url, out Uri? address))
        {
            Failed(url ?? "", $"Not opening \"{url}\": only http and https addresses are opened.");
            return false;
        }

        string canonical = address.AbsoluteUri;
        LastOpenedUrl = canonical;
        if (UrlHandler == null)
        {
            world.Log.Info($"No browser in this host; would open {canonical}");
            return true;
        }

        try
        {
            // A late report comes from the opener's own thread: it is told on the main thread, at the next frame.
            if (UrlHandler(canonical, reason => world.Dispatcher.Enqueue(() => Failed(canonical, $"Opening {canonical} failed: {reason}"))))
            {
                return true;
            }
        }
        catch (Exception e)
        {
            Failed(canonical, $"Opening {canonical} failed: {e.Message}");
            return false;
        }

        Failed(canonical, $"Opening {canonical} failed: the system has no browser for it.");
        return false;
    }

    /// <summary>Asks the host to end the run. Headless hosts that ignore it simply keep stepping.</summary>
    public void Quit(int exitCode = 0)
    {
        if (!QuitRequested)
        {
            world.Log.Info("Quit requested.");
        }

        QuitRequested = true;
        ExitCode = exitCode;
    }

    private void Failed(string address, string line)
    {
        world.Log.Warning(line);
        UrlOpenFailed?.Invoke(address);
    }
}
