using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// The real program's window on an X server (1600x1000, no window manager): full screen with F11 or Alt+Enter and
/// back, where the window opens the next time, and being minimised and restored. Each run is ended by the window's
/// close request, as a player's click on the close button ends it.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed partial class WindowPlacementRunTests(XServer x) : IDisposable
{
    private static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(60);

    private const string STORED = "Window placement stored for the next start: ";

    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-placement-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A child still closing its files; the temporary folder goes with the machine's next clean-up.
        }
    }

    [WindowTheory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void The_key_switches_full_screen_on_and_off_and_a_window_closed_in_full_screen_opens_in_full_screen(string keys)
    {
        string data = Path.Combine(folder, "data");
        string shots = Path.Combine(folder, "shots");
        using (GameProcess game = Start(data, "--screenshots", shots, "--screenshot-every", "0.25"))
        {
            string window = XDoTool.FindWindow(x.Display, game);
            game.WaitForLog(STORED + "1280x720 at 160,140.");

            Press(keys);
            game.WaitForLog("Full screen on, 1600x1000.");
            WaitForScreenshot(shots, game, (1600, 1000));
            game.WaitForLog(STORED + "full screen (window 1280x720 at 160,140).");
            Assert.Equal("1600x1000 at 0,0", Geometry(window));

            Press(keys);
            game.WaitForLog("Full screen off, back in the window, 1280x720 at 160,140.");
            WaitForScreenshot(shots, game, (1280, 720));
            game.WaitForLog(STORED + "1280x720 at 160,140.", times: 2);
            Assert.Equal("1280x720 at 160,140", Geometry(window));

            Press(keys);
            game.WaitForLog("Full screen on, 1600x1000.", times: 2);
            game.WaitForLog(STORED + "full screen (window 1280x720 at 160,140).", times: 2);
            CloseAndWait(game, window);
        }

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(data))
        {
            Assert.Equal(1, store.GetInt("fullscreen", -1));
        }

        // The next start fills the screen at once, and the key brings back the window the player had.
        Directory.Delete(shots, recursive: true);
        using (GameProcess again = Start(data, "--screenshots", shots, "--screenshot-every", "0.25"))
        {
            string window = XDoTool.FindWindow(x.Display, again);
            again.WaitForLog("the window opens where it was, 1280x720 at 160,140.");
            WaitForScreenshot(shots, again, (1600, 1000));
            Press(keys);
            again.WaitForLog("Full screen off, back in the window, 1280x720 at 160,140.");
            WaitForScreenshot(shots, again, (1280, 720));
            Assert.Equal("1280x720 at 160,140", Geometry(window));
            CloseAndWait(again, window);
        }
    }

    [WindowFact]
    public void A_window_moved_and_resized_opens_there_at_the_next_start()
    {
        string data = Path.Combine(folder, "data");
        using (GameProcess game = Start(data))
        {
            string window = XDoTool.FindWindow(x.Display, game);
            game.WaitForLog(STORED + "1280x720 at 160,140.");
            // A drag of the edge and of the title bar: many sizes and places, one write once the window stands still.
            for (int step = 1; step <= 5; step++)
            {
                Run("windowsize", window, (1280 - (step * 76)).ToString(CultureInfo.InvariantCulture), (720 - (step * 44)).ToString(CultureInfo.InvariantCulture));
                Run("windowmove", window, (160 + (step * 28)).ToString(CultureInfo.InvariantCulture), (140 + (step * 12)).ToString(CultureInfo.InvariantCulture));
            }

            string log = game.WaitForLog(STORED + "900x500 at 300,200.");
            Assert.True(LinesHolding(log, STORED) <= 3, "A drag was stored frame by frame:\n" + log);
            CloseAndWait(game, window);
        }

        using (GameProcess again = Start(data))
        {
            string window = XDoTool.FindWindow(x.Display, again);
            again.WaitForLog("the window opens where it was, 900x500 at 300,200.");
            Assert.Equal("900x500 at 300,200", Geometry(window));
            CloseAndWait(again, window);
        }
    }

    [WindowTheory]
    // On a monitor that is gone (the player's second one, to the right).
    [InlineData(2000, 100, 1280, 720, "1280x720 at 160,140", "lies off every screen; it opens centred on the main screen")]
    [InlineData(-3000, 5000, 800, 600, "800x600 at 400,200", "lies off every screen; it opens centred on the main screen")]
    // Larger than this monitor.
    [InlineData(100, 50, 2560, 1440, "1600x1000 at 0,0", "does not fit its screen")]
    public void A_remembered_window_that_would_lie_off_the_screen_or_not_fit_it_opens_where_it_can_be_used(
        int storedX, int storedY, int storedWidth, int storedHeight, string opensAt, string said)
    {
        string data = Path.Combine(folder, "data");
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(data))
        {
            store.SetInt("window_x", storedX);
            store.SetInt("window_y", storedY);
            store.SetInt("window_width", storedWidth);
            store.SetInt("window_height", storedHeight);
        }

        using GameProcess game = Start(data);
        string window = XDoTool.FindWindow(x.Display, game);
        game.WaitForLog(STORED + opensAt + ".");
        Assert.Equal(opensAt, Geometry(window));
        Assert.Contains(said, game.Output, StringComparison.Ordinal);
        CloseAndWait(game, window);
    }

    [WindowFact]
    public void Minimised_and_restored_the_game_hears_it_is_paused_and_resumed_once_each_time()
    {
        string data = Path.Combine(folder, "data");
        using GameProcess game = Start(data);
        string window = XDoTool.FindWindow(x.Display, game);
        game.WaitForLog(STORED + "1280x720 at 160,140.");
        for (int time = 1; time <= 2; time++)
        {
            WindowManagerMessages.SetMinimised(x.Display, window, true);
            game.WaitForLog("The window was minimised: the game is paused.", time);
            WindowManagerMessages.SetMinimised(x.Display, window, false);
            game.WaitForLog("The window was restored: the game goes on.", time);
        }

        CloseAndWait(game, window);
        string log = game.FinalLog();
        Assert.Equal(2, LinesHolding(log, "The window was minimised"));
        Assert.Equal(2, LinesHolding(log, "The window was restored"));
        // Minimised, the window was not stored as a window of no size.
        Assert.Equal(1, LinesHolding(log, STORED));
    }

    private GameProcess Start(string data, params string[] more) => GameProcess.Start(
        ["--data-dir", data, "--seed", "3", "--quit-after", "120", .. more],
        new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null });

    /// <summary>Held for 150 ms: raylib reads the keyboard once a frame.</summary>
    private void Press(string keys) => Run("keydown", keys, "sleep", "0.15", "keyup", keys);

    private void CloseAndWait(GameProcess game, string window)
    {
        WindowManagerMessages.Close(x.Display, window);
        Assert.True(game.WaitForExit(LIMIT) == 0, game.Output + game.Error);
    }

    /// <summary>The window's size and place as the X server has them, "WxH at X,Y".</summary>
    private string Geometry(string window)
    {
        Match m = GeometryLines().Match(Run("getwindowgeometry", window));
        Assert.True(m.Success, "xdotool said nothing of the window's geometry.");
        return $"{m.Groups[3].Value}x{m.Groups[4].Value} at {m.Groups[1].Value},{m.Groups[2].Value}";
    }

    private static void WaitForScreenshot(string shots, GameProcess game, (int Width, int Height) size)
    {
        // Screenshots are numbered in order: the newest tells what the window draws now.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < LIMIT && !game.HasExited)
        {
            string? newest = Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png").Order().LastOrDefault() : null;
            if (newest != null && PngSize.Of(newest) == size)
            {
                return;
            }

            Thread.Sleep(50);
        }

        Assert.Fail($"No {size.Width}x{size.Height} screenshot came.\n{game.Output}{game.Error}");
    }

    private string Run(params string[] arguments) => XDoTool.Run(x.Display, arguments);

    [GeneratedRegex(@"Position: (-?\d+),(-?\d+).*\n\s*Geometry: (\d+)x(\d+)")]
    private static partial Regex GeometryLines();

    private static int LinesHolding(string log, string text) => log.Split('\n').Count(line => line.Contains(text, StringComparison.Ordinal));
}
