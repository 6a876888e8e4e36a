using System.Globalization;
using System.Text.RegularExpressions;

namespace Timberclimb.Window.Tests.Program;

/// <summary>The real program paused through the X server: Escape in a race, then QUIT TO DESKTOP on the pause screen.</summary>
[Collection(WindowCollection.NAME)]
public sealed partial class PauseRunTests(XServer x) : IDisposable
{
    private static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(60);

    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-pause-").FullName;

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
    public void Escape_in_the_race_pauses_it_and_quit_to_desktop_ends_the_run_early_with_its_summary()
    {
        Assert.True(XServer.FindOnPath("xdotool") != null, "xdotool is needed to press keys through the X server.");
        const int quitAfter = 50;
        string data = Path.Combine(folder, "data");
        using GameProcess game = GameProcess.Start(["--data-dir", data, "--seed", "4", "--quit-after", quitAfter.ToString(CultureInfo.InvariantCulture)],
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null });
        string window = XDoTool.FindWindow(x.Display, game);

        // A new player first accepts the terms (Enter presses the notice's OK), then plays the tutorial, which
        // starts as soon as its level is in view.
        _ = game.WaitForLine(NoticeShown());
        XDoTool.Run(x.Display, "keydown", "--window", window, "Return");
        Thread.Sleep(150);
        XDoTool.Run(x.Display, "keyup", "--window", window, "Return");
        _ = game.WaitForLine(TutorialInView());
        // Escape pauses. The window may also have lost the focus on the way (the pointer left it), which pauses too,
        // and then Escape resumes: it is pressed again until the race is paused.
        for (int press = 0; press < 3 && LastPauseLine(game.LogSoFar()) != "Match paused"; press++)
        {
            int lines = PauseLines(game.LogSoFar()).Count;
            XDoTool.Run(x.Display, "keydown", "--window", window, "Escape");
            Thread.Sleep(100);
            XDoTool.Run(x.Display, "keyup", "--window", window, "Escape");
            _ = game.WaitForLog(IsPauseLine, "of the pause manager (Escape neither paused nor resumed the race)", lines + 1);
        }

        Assert.True(LastPauseLine(game.LogSoFar()) == "Match paused", game.LogSoFar());
        // Once the pause screen has come in: QUIT TO DESKTOP sits 185 units below the middle of the 1920 x 1080
        // layout fitted to 1280 x 720.
        Thread.Sleep(1000);
        int y = 360 + (int)(185f * 720f / 1080f);
        XDoTool.Run(x.Display, "mousemove", "--window", window, "640", y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(100);
        XDoTool.Run(x.Display, "mousedown", "1");
        Thread.Sleep(80);
        XDoTool.Run(x.Display, "mouseup", "1");

        Assert.True(game.WaitForExit(LIMIT) == 0, game.Output + game.Error);
        Match summary = Summary().Match(game.Output);
        Assert.True(summary.Success, game.Output);
        string log = game.FinalLog();
        Assert.True(double.Parse(summary.Groups[1].Value, CultureInfo.InvariantCulture) < quitAfter, "the run went on to its end: " + game.Output + log);
        Assert.Contains(" 0 exceptions", game.Output, StringComparison.Ordinal);
        Assert.Contains("Quit requested.", log, StringComparison.Ordinal);
    }

    private static bool IsPauseLine(string line) =>
        line.Contains("Match paused", StringComparison.Ordinal) || line.TrimEnd().EndsWith("Match resumed", StringComparison.Ordinal);

    /// <summary>The pause manager's lines so far, each as "Match paused" (whatever paused it) or "Match resumed", in order.</summary>
    private static List<string> PauseLines(string log) =>
        [.. log.Split('\n').Where(IsPauseLine).Select(line => line.Contains("paused", StringComparison.Ordinal) ? "Match paused" : "Match resumed")];

    private static string? LastPauseLine(string log) => PauseLines(log).LastOrDefault();

    [GeneratedRegex(@"\[Info\] Terms notice shown: the game waits for OK$")]
    private static partial Regex NoticeShown();

    [GeneratedRegex(@"\[Info\] Level ""[^""]+"" in view for match \d+: the tutorial is under way")]
    private static partial Regex TutorialInView();

    [GeneratedRegex(@"timberclimb: \d+ frames in ([\d.]+) s")]
    private static partial Regex Summary();
}
