/*
 * Checks the static Application and Screen calls against the services of the current world:
 * opening web pages, reporting those that fail, asking to quit, and the defaults of a new world.
 * The constructor makes a world, gathers its warnings and sets a URL handler that writes addresses
 * to a list, so OpenUrl ends there and not in a browser. Tests call the static side and read the
 * outcome from world.Services.Application, the lists or the failure event. Static calls reach the
 * world made last, so a test that makes a second world reads that one's state.
 */
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Platform;

namespace Timberclimb.Engine.Tests.Platform;

public sealed class ApplicationServicesTests : IDisposable
{
    private readonly World world = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so both lists start empty and the counts
    /// asserted below belong to one case alone.
    /// </summary>
    private readonly List<string> warnings = [];
    private readonly List<string> opened = [];

    public ApplicationServicesTests()
    {
        world.Log.Written += (level, message) =>
        {
            // Messages of other levels are dropped, so the exact counts below hold whatever else
            // the world logs.
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
        // The returned true is what makes OpenUrl report success; false or an exception counts as
        // a failure. The ignored second argument is the callback for failures that show up later.
        world.Services.Application.UrlHandler = (url, _) =>
        {
            opened.Add(url);
            return true;
        };
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The handler and LastOpenedUrl must both get the canonical form: scheme and host in lower
    /// case, a slash for an empty path, outer spaces trimmed and inner ones escaped.
    /// </summary>
    [Theory]
    [InlineData("https://tarnel.example/privacy", "https://tarnel.example/privacy")]
    [InlineData("HTTP://Tarnel.Example", "http://tarnel.example/")]
    [InlineData("  https://example.com/a b  ", "https://example.com/a%20b")] // handed on escaped, never as raw text
    public void Web_addresses_are_handed_to_the_browser_in_canonical_form(string url, string expected)
    {
        Assert.True(Application.OpenUrl(url));

        Assert.Equal([expected], opened);
        Assert.Equal(expected, world.Services.Application.LastOpenedUrl);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("market://details?id=com.timberclimb.game")]
    [InlineData("ftp://example.com/file")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("calc.exe")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_http_or_https_address_is_refused(string? url)
    {
        Assert.False(Application.OpenUrl(url));

        Assert.Empty(opened);
        Assert.Null(world.Services.Application.LastOpenedUrl);
        Assert.Single(warnings);
        Assert.False(DesktopUrlOpener.Open(url!)); // the browser itself refuses them too, whoever calls it
    }

    [Fact]
    public void A_browser_that_fails_is_reported_and_the_game_goes_on()
    {
        ApplicationServices services = world.Services.Application;
        services.UrlHandler = (_, _) => throw new InvalidOperationException("no display");
        Assert.False(Application.OpenUrl("https://example.com/"));

        services.UrlHandler = (_, _) => false;
        Assert.False(Application.OpenUrl("https://example.com/"));

        services.UrlHandler = null; // headless: nothing opens, the request is still recorded
        Assert.True(Application.OpenUrl("https://example.com/store"));
        Assert.Equal("https://example.com/store", services.LastOpenedUrl);
        // The throwing handler and the one returning false gave a warning each; the null handler
        // gave none.
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void Every_page_that_does_not_open_is_told_to_the_game_with_its_address()
    {
        var failed = new List<string>();
        Application.UrlOpenFailed += failed.Add;

        // This address is turned down by the check on its scheme, the next one by the handler.
        // Both raise the event before OpenUrl returns, with the address as the caller gave it.
        Assert.False(Application.OpenUrl("file:///etc/passwd"));
        world.Services.Application.UrlHandler = (_, _) => false;
        Assert.False(Application.OpenUrl("https://example.com/a"));

        Assert.Equal(["file:///etc/passwd", "https://example.com/a"], failed);
    }

    [Fact]
    public async Task A_failure_the_browser_reports_later_from_its_own_thread_is_told_on_the_main_thread_at_the_next_frame()
    {
        var failed = new List<(string Url, int Thread)>();
        Application.UrlOpenFailed += url => failed.Add((url, Environment.CurrentManagedThreadId));
        Action<string>? later = null;
        world.Services.Application.UrlHandler = (_, failedLater) =>
        {
            // Keeping the callback and returning true lets OpenUrl succeed first, so the failure
            // can arrive afterwards.
            later = failedLater;
            return true;
        };

        Assert.True(Application.OpenUrl("https://example.com/page"));
        // Task.Run makes the report from a pool thread. It must stay queued, with no event raised,
        // until a frame is stepped.
        await Task.Run(() => later!("xdg-open exited with code 3"));
        Assert.Empty(failed);
        new Timberclimb.Engine.Hosting.HeadlessHost(world).StepFrame();

        // No await lies between StepFrame and this line, so the id read here is that of the thread
        // which ran the frame.
        Assert.Equal([("https://example.com/page", Environment.CurrentManagedThreadId)], failed);
        Assert.Equal(["Opening https://example.com/page failed: xdg-open exited with code 3"], warnings);
    }

    [Fact]
    public void Quitting_is_a_request_the_host_honours()
    {
        Assert.False(Application.QuitRequested);

        // Quitting only sets the flag and the exit code; the process runs on, which is why the
        // test can still read them.
        Application.Quit(3);

        Assert.True(Application.QuitRequested);
        Assert.Equal(3, world.Services.Application.ExitCode);
    }

    [Fact]
    public void Each_world_starts_from_the_headless_defaults()
    {
        // These changes go to the first world. Once the next one exists the static properties read
        // from it, so any value carried over would show.
        world.Services.Application.Platform = RuntimePlatform.IPhone;
        world.Services.Application.Screen.SetWindowSize(640, 480);
        Application.Quit();

        using var next = new World();

        Assert.Equal(RuntimePlatformExtensions.OfThisMachine(), Application.Platform);
        Assert.False(Application.IsEditor);
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.False(Application.QuitRequested);
        Assert.Equal(InternetReachability.ReachableViaLocalAreaNetwork, Application.InternetReachability);
    }

    [Theory]
    [InlineData(RuntimePlatform.WindowsPlayer, false, true)]
    [InlineData(RuntimePlatform.WindowsEditor, true, true)]
    [InlineData(RuntimePlatform.MacOSPlayer, false, true)]
    [InlineData(RuntimePlatform.MacOSEditor, true, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, false, true)]
    [InlineData(RuntimePlatform.LinuxEditor, true, true)]
    [InlineData(RuntimePlatform.Android, false, false)]
    [InlineData(RuntimePlatform.IPhone, false, false)]
    public void Platforms_are_editors_desktops_or_phones(RuntimePlatform platform, bool editor, bool desktop)
    {
        // Editors count as desktops too, and mobile is expected to be the exact opposite of
        // desktop.
        Assert.Equal((editor, desktop, !desktop), (platform.IsEditor(), platform.IsDesktop(), platform.IsMobile()));
    }
}
