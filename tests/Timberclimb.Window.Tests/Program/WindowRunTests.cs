using System.Diagnostics;
using System.Text.RegularExpressions;
using Tarnel.Constants;
using Timberclimb.Content.Scenes;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// The real program in a window on an X server: what it draws, what the mouse does to it, how it sounds, and how
/// it takes being resized down to nothing. Each test is one short scripted run.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed partial class WindowRunTests(XServer x) : IDisposable
{
    private static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(60);

    /// <summary>
    /// How long a person's click or press lasts. Raylib reads the mouse once a frame, so a press shorter than a frame
    /// could come and go unseen; no person's ever does.
    /// </summary>
    private static readonly TimeSpan PRESS = TimeSpan.FromMilliseconds(150);

    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-window-").FullName;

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

    [WindowFact]
    public void An_autoplayed_match_draws_a_full_picture_with_all_six_colours()
    {
        string data = DataFolderPastTheTutorial();
        string shots = Path.Combine(folder, "shots");
        using GameProcess game = Start(["--data-dir", data, "--seed", "4", "--autoplay", "--quit-after", "16.5", "--screenshots", shots,
            "--screenshot-every", "2.5"]);

        Assert.True(game.WaitForExit(LIMIT) == 0, game.Output + game.Error);
        string[] files = Directory.GetFiles(shots, "*.png");
        Assert.True(files.Length >= 4, $"{files.Length} screenshots in 16.5 s.");
        // The first two show the start-up's loading screen and the first level's white cover.
        ScreenshotPixels[] pictures = [.. files.Order().Skip(2).Select(ScreenshotPixels.Load)];
        foreach (ScreenshotPixels picture in pictures)
        {
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            Assert.True(picture.BrightnessDeviation() > 12, "A screenshot is blank.");
        }

        foreach (CharacterColor color in GMgr.AvailableColors)
        {
            int pixels = pictures.Max(p => p.CountOf(ColorPalette.Of(color)));
            Assert.True(pixels > 150, $"{color} shows in {pixels} pixels at most.");
        }
    }

    [WindowFact]
    public void A_mouse_drag_across_the_window_through_the_X_server_walks_the_player_the_same_way()
    {
        Assert.True(XServer.FindOnPath("xdotool") != null, "xdotool is needed to press the mouse through the X server.");
        // A new player starts with the tutorial, which begins at once: no PLAY to press.
        using GameProcess game = Start(["--data-dir", Path.Combine(folder, "data"), "--seed", "2", "--quit-after", "12"]);
        string window = FindWindow(game);
        // A new player first accepts the terms: Enter presses the notice's OK.
        _ = game.WaitForLine(NoticeShown());
        Thread.Sleep(PRESS);
        XDoTool("keydown", "--window", window, "Return");
        Thread.Sleep(PRESS);
        XDoTool("keyup", "--window", window, "Return");
        XDoTool("mousemove", "--window", window, "640", "420");
        _ = game.WaitForLine(TutorialInView());
        XDoTool("mousedown", "1");
        // A person's drag: pressed in place for a moment, then moved at a hand's pace, each frame seeing the pointer
        // a little further on, and held there for 2 s while the player walks; these are the drag's own lengths.
        Thread.Sleep(PRESS);
        for (int step = 1; step <= 10; step++)
        {
            XDoTool("mousemove", "--window", window, (640 + (step * 12)).ToString(System.Globalization.CultureInfo.InvariantCulture), "420");
            Thread.Sleep(30);
        }

        Thread.Sleep(2000);
        XDoTool("mouseup", "1");
        Assert.False(game.HasExited, "The run ended before the drag was over.\n" + game.Tail());

        Assert.True(game.WaitForExit(LIMIT) == 0, game.Output + game.Error);
        (float travelled, float right, float up) = Travelled(game.Output);
        // To the right of the window is world +x; the start platform's edge ends the walk some units on.
        Assert.True(right > 3f, $"Of {travelled} units walked, {right} went right.\n{game.Output}");
        Assert.True(MathF.Abs(up) < right * 0.5f, $"A drag to the right took the player {up} units up the screen and {right} right.");
        Assert.True(travelled < 40f, $"The player walked {travelled} units: more than a drag of 2 s can carry it.");
    }

    [WindowFact]
    public void A_click_on_PLAY_through_the_X_server_runs_the_countdown_and_starts_the_match()
    {
        Assert.True(XServer.FindOnPath("xdotool") != null, "xdotool is needed to press the mouse through the X server.");
        using GameProcess game = Start(["--data-dir", DataFolderPastTheTutorial(), "--seed", "6", "--quit-after", "9"]);
        string window = FindWindow(game);
        _ = game.WaitForLine(MenuWaitsForPlay());
        // PLAY sits 40 units above the bottom edge and is 180 high, on a layout 1080 units high scaled to 720.
        int y = 720 - (int)((40f + 90f) * 720f / 1080f);
        XDoTool("mousemove", "--window", window, "640", y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // As a person's click: the pointer comes to rest on the button before the press, and the press lasts.
        Thread.Sleep(PRESS);
        XDoTool("mousedown", "1");
        Thread.Sleep(PRESS);
        XDoTool("mouseup", "1");
        // 3, 2, 1, GO! and then the race: the match starts when the countdown is over.
        _ = game.WaitForLine(MatchStarted());

        Assert.True(game.WaitForExit(LIMIT) == 0, game.Output + game.Error);
        Assert.Contains("1 matches started", game.Output, StringComparison.Ordinal);
        Assert.Contains("countdown \"3 2 1 GO!\"", game.Output, StringComparison.Ordinal);
    }

    [WindowTheory]
    [InlineData("דָּנִיאֵל כֹּהֵן")]
    [InlineData("مُحَمَّد الأَحْمَد")]
    public void A_Hebrew_or_Arabic_nickname_on_the_menu_is_drawn_in_its_own_letters_with_none_missing(string nickname)
    {
        string data = DataFolderPastTheTutorial();
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(data))
        {
            store.SetString("player_nickname", nickname);
        }

        string shots = Path.Combine(folder, "shots");
        using GameProcess game = Start(["--data-dir", data, "--seed", "6", "--quit-after", "5", "--screenshots", shots, "--screenshot-every", "2"]);

        Assert.True(game.WaitForExit(LIMIT) == 0, game.Output + game.Error);
        // The atlas starts with Latin, Greek and Cyrillic: the name's letters come in when the menu first draws it.
        Assert.Contains("The UI font took in", game.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("has no glyph", game.Output, StringComparison.Ordinal);
        ScreenshotPixels last = ScreenshotPixels.Load(Directory.GetFiles(shots, "*.png").Order().Last());
        Assert.Equal((1280, 720), (last.Width, last.Height));
    }

    [WindowFact]
    public void An_autoplayed_first_match_ends_the_dialog_is_answered_and_the_next_level_loads_with_the_coins_counted()
    {
        // A fresh store: the tutorial is the first match, the shortest whole match there is.
        string data = Path.Combine(folder, "fresh");
        using GameProcess game = Start(["--data-dir", data, "--seed", "2", "--autoplay", "--quit-after", "40"]);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)) == 0, game.Output + game.Error);
        Assert.Matches(@"[1-9]\d* matches finished", game.Output);
        // The menu of the next level shows the coins the answered payout paid.
        Match counter = Regex.Match(game.Output, "coin counter \"(\\d+)\"");
        Assert.True(counter.Success, game.Output);
        Assert.True(int.Parse(counter.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, game.Output);
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(data);
        Assert.Equal(counter.Groups[1].Value, store.GetInt("coins_count", 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1, store.GetInt("tutorial_completed", 0));
    }

    [WindowFact]
    public void A_new_player_s_first_start_waits_on_the_terms_notice_a_click_on_OK_starts_the_tutorial_and_the_next_start_asks_no_more()
    {
        Assert.True(XServer.FindOnPath("xdotool") != null, "xdotool is needed to press the mouse through the X server.");
        string data = Path.Combine(folder, "fresh");
        using (GameProcess first = Start(["--data-dir", data, "--seed", "7", "--quit-after", "20"]))
        {
            string window = FindWindow(first);
            _ = first.WaitForLine(NoticeShown());
            // OK sits right of the card's middle on the 1080-unit square start-up canvas, fitted to 1280 x 720.
            float scale = MathF.Min(1280f / StartupCanvas.REFERENCE_RESOLUTION.X, 720f / StartupCanvas.REFERENCE_RESOLUTION.Y);
            int x = (int)(640f + (AlertTemplate.POSITIVE_POSITION.X * scale));
            int y = (int)(360f - (AlertTemplate.POSITIVE_POSITION.Y * scale));
            XDoTool("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Thread.Sleep(PRESS);
            XDoTool("mousedown", "1");
            Thread.Sleep(PRESS);
            XDoTool("mouseup", "1");
            _ = first.WaitForLine(TermsAccepted());
            _ = first.WaitForLine(TutorialInView());
            Assert.True(first.WaitForExit(LIMIT) == 0, first.Output + first.Error);
        }

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(data))
        {
            Assert.Equal(1, store.GetInt("are_terms_accepted", 0));
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", store.GetString("UserId"));
        }

        using GameProcess second = Start(["--data-dir", data, "--seed", "8", "--quit-after", "8"]);
        _ = second.WaitForLine(TutorialInView());
        Assert.True(second.WaitForExit(LIMIT) == 0, second.Output + second.Error);
        Assert.DoesNotContain(InitialScript.NOTICE_SHOWN_LINE, File.ReadAllText(Path.Combine(data, Engine.Logging.LogFile.FILE_NAME)), StringComparison.Ordinal);
    }

    [WindowFact]
    public void The_ALSA_null_output_is_closed_as_a_device_that_plays_to_nowhere_and_the_game_plays_on_silently()
    {
        string home = Path.Combine(folder, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        using GameProcess game = Start(["--data-dir", Path.Combine(folder, "data"), "--seed", "3", "--autoplay", "--quit-after", "9"],
            ("HOME", home));

        Assert.True(game.WaitForExit(LIMIT) == 0, game.Output + game.Error);
        // The device opens, is measured taking millions of frames a second, and is closed before the first sound.
        Assert.Matches(@"timberclimb: the audio device takes sound faster than any sound card plays it \([0-9.]+ million frames a second: a null or dummy device\); it is closed and the game plays silently\.", game.Output);
        Assert.Contains("; no audio device; 0 exceptions;", game.Output, StringComparison.Ordinal);
        Assert.True(Travelled(game.Output).Travelled > 1f, "The autopilot's match did not go on after the device was closed.\n" + game.Output);
    }

    [WindowFact]
    public void At_half_the_render_scale_the_screenshots_still_have_the_window_s_full_size()
    {
        string shots = Path.Combine(folder, "shots");
        using GameProcess game = Start(["--data-dir", DataFolderPastTheTutorial(), "--seed", "4", "--window", "1000x600", "--render-scale", "0.5",
            "--quit-after", "4", "--screenshots", shots, "--screenshot-every", "1"]);

        Assert.True(game.WaitForExit(LIMIT) == 0, game.Output + game.Error);
        ScreenshotPixels last = ScreenshotPixels.Load(Directory.GetFiles(shots, "*.png").Order().Last());
        Assert.Equal((1000, 600), (last.Width, last.Height));
        Assert.True(last.BrightnessDeviation() > 12, "The picture at half the render scale is blank.");
    }

    [WindowFact]
    public void A_window_squeezed_to_one_pixel_and_grown_again_keeps_running_and_draws_at_its_new_size()
    {
        Assert.True(XServer.FindOnPath("xdotool") != null, "xdotool is needed to resize the window through the X server.");
        string shots = Path.Combine(folder, "shots");
        using GameProcess game = Start(["--data-dir", Path.Combine(folder, "data"), "--seed", "5", "--autoplay", "--quit-after", "7",
            "--screenshots", shots, "--screenshot-every", "0.5"]);
        string window = FindWindow(game);
        // Squeezed in the middle of a race, not while the first level loads; each size is held until the game says
        // it has run at it.
        _ = game.WaitForLine(TutorialInView());
        XDoTool("windowsize", window, "1", "1");
        _ = game.WaitForLine(Resized("1x1"));
        XDoTool("windowsize", window, "900", "500");
        _ = game.WaitForLine(Resized("900x500"));
        Assert.False(game.HasExited, "The run ended before the window was grown again.\n" + game.Tail());

        Assert.True(game.WaitForExit(LIMIT) == 0, game.Output + game.Error);
        ScreenshotPixels last = ScreenshotPixels.Load(Directory.GetFiles(shots, "*.png").Order().Last());
        Assert.Equal((900, 500), (last.Width, last.Height));
        Assert.True(last.BrightnessDeviation() > 12, "The picture after growing the window again is blank.");
    }

    [WindowFact]
    public void A_run_s_log_opens_with_what_a_bug_report_needs_times_every_line_and_keeps_the_run_before()
    {
        string data = Path.Combine(folder, "data");
        foreach (string seed in (string[])["11", "12"])
        {
            using GameProcess game = Start(["--data-dir", data, "--seed", seed, "--quit-after", "2"]);
            Assert.True(game.WaitForExit(LIMIT) == 0, game.Output + game.Error);
        }

        string[] log = File.ReadAllLines(Path.Combine(data, Engine.Logging.LogFile.FILE_NAME));
        string[] before = File.ReadAllLines(Path.Combine(data, Engine.Logging.LogFile.PREVIOUS_FILE_NAME));
        Assert.Contains(before, line => line.EndsWith("[Info] Seed: 11", StringComparison.Ordinal));
        Assert.Contains(log, line => line.EndsWith("[Info] Seed: 12", StringComparison.Ordinal));
        Assert.All(log, line => Assert.Matches(TimedLine(), line));
        Assert.Matches(@"\[Info\] Timberclimb " + Regex.Escape(BuildVersion.Text) + @" started: timberclimb --data-dir \S+ --seed 12 --quit-after 2$", log[0]);
        string header = string.Join("\n", log);
        Assert.Contains("[Info] System: ", header, StringComparison.Ordinal);
        Assert.Contains(".NET 10", header, StringComparison.Ordinal);
        Assert.Contains("[Info] Times in this log are local, UTC", header, StringComparison.Ordinal);
        Assert.Contains("[Info] Data folder: " + data, header, StringComparison.Ordinal);
        Assert.Matches(@"\[Info\] Window: 1280x720 on a \d+x\d+ screen", header);
        Assert.Matches(@"\[Info\] OpenGL: [^(]+ \(.+\), OpenGL \d+\.\d+.*, GLSL \d+\.\d+", header);
    }

    [GeneratedRegex(@"\[Info\] Terms notice shown: the game waits for OK$")]
    private static partial Regex NoticeShown();

    [GeneratedRegex(@"\[Info\] Terms of service accepted$")]
    private static partial Regex TermsAccepted();

    [GeneratedRegex(@"\[Info\] Level ""[^""]+"" in view for match \d+: the tutorial is under way")]
    private static partial Regex TutorialInView();

    [GeneratedRegex(@"\[Info\] Level ""[^""]+"" in view for match \d+: the menu waits for PLAY")]
    private static partial Regex MenuWaitsForPlay();

    [GeneratedRegex(@"\[Info\] The match started with \d+ characters")]
    private static partial Regex MatchStarted();

    private static Regex Resized(string size) => new($@"\[Info\] Window resized to {size}$");

    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} \[(Info|Warning|Error)\] ")]
    private static partial Regex TimedLine();

    [GeneratedRegex(@"player travelled ([0-9.]+) units and ended (-?[0-9.]+) right, (-?[0-9.]+) up the screen")]
    private static partial Regex TravelledUnits();

    private static (float Travelled, float Right, float Up) Travelled(string output)
    {
        Match m = TravelledUnits().Match(output);
        Assert.True(m.Success, output);
        return (Number(m.Groups[1].Value), Number(m.Groups[2].Value), Number(m.Groups[3].Value));
    }

    private static float Number(string text) => float.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A returning player's data: the terms accepted and the tutorial won.</summary>
    private string DataFolderPastTheTutorial()
    {
        string data = Path.Combine(folder, "data");
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(data);
        store.SetInt("are_terms_accepted", 1);
        store.SetInt("tutorial_completed", 1);
        return data;
    }

    private GameProcess Start(IEnumerable<string> arguments, params (string Name, string? Value)[] environment)
    {
        var variables = new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null };
        foreach ((string name, string? value) in environment)
        {
            variables[name] = value;
        }

        return GameProcess.Start(arguments, variables);
    }

    private string FindWindow(GameProcess game) => Program.XDoTool.FindWindow(x.Display, game);

    private string XDoTool(params string[] arguments) => Program.XDoTool.Run(x.Display, arguments);
}
