using System.Globalization;
using System.Text.RegularExpressions;
using Timberclimb.Engine.Storage;
using Timberclimb.Replay;

namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// A run recorded in the window, whose frame times are whatever the machine gave, played again headless and in the
/// window: both come to the store values and the podium the recorded run ended with.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed partial class ReplayRunTests(XServer x) : IDisposable
{
    private static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-replay-").FullName;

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
    public void An_autoplayed_run_recorded_in_the_window_replays_headless_and_in_the_window_to_the_same_store_values_and_podium()
    {
        // A fresh store: the tutorial is paid and the next level's menu shows well within the run.
        string data = Path.Combine(folder, "recorded");
        string file = Path.Combine(folder, "run.tcr");
        using (GameProcess recorded = Start(["--data-dir", data, "--seed", "5", "--autoplay", "--record", file, "--quit-after", "30"]))
        {
            // During the race the window is resized, and the focus goes to the desktop and comes back: the game
            // lays itself out anew and pauses, and the replay must do the same at the same frames.
            string recordedWindow = XDoTool.FindWindow(x.Display, recorded);
            Thread.Sleep(TimeSpan.FromSeconds(8));
            XDoTool.Run(x.Display, "windowsize", recordedWindow, "1024", "600");
            Thread.Sleep(TimeSpan.FromSeconds(2));
            string desktop = XDoTool.Run(x.Display, "search", "--maxdepth", "0", "").Trim();
            XDoTool.Run(x.Display, "windowfocus", desktop);
            Thread.Sleep(TimeSpan.FromSeconds(2));
            XDoTool.Run(x.Display, "windowfocus", recordedWindow);
            Assert.True(recorded.WaitForExit(LIMIT) == 0, recorded.Output + recorded.Error);
            Assert.Contains("frames recorded into " + file, recorded.Output, StringComparison.Ordinal);
        }

        Assert.Contains(ReplayReader.Read(file).Frames, f => f.Screen is { Width: 1024, Height: 600 });

        var output = new StringWriter();
        var error = new StringWriter();
        int code = ReplayCommand.Run(file, output, error);

        Assert.True(code == 0, output.ToString() + error);
        Match headless = Summary().Match(output.ToString());
        Assert.True(headless.Success, output.ToString());
        Assert.Equal(headless.Groups["frames"].Value, headless.Groups["of"].Value);
        Assert.NotEqual("\"\"", headless.Groups["podium"].Value);
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(data))
        {
            Assert.Equal(store.GetInt("coins_count", -1).ToString(CultureInfo.InvariantCulture), headless.Groups["coins"].Value);
            // The recording's last word holds every value play wrote into the store, as the store has it.
            string final = ReplayReader.Read(file).Final ?? "";
            Assert.Contains($"store timber_count={store.GetInt("timber_count", -1)}", final, StringComparison.Ordinal);
            Assert.Contains($"store level_total={store.GetInt("level_total", -1)}", final, StringComparison.Ordinal);
        }

        using GameProcess replayed = Start(["--data-dir", Path.Combine(folder, "replayed"), "--replay", file]);
        Assert.True(replayed.WaitForExit(LIMIT) == 0, replayed.Output + replayed.Error);
        Match window = Summary().Match(replayed.Output);
        Assert.True(window.Success, replayed.Output);
        Assert.Equal(headless.Value, window.Value);
    }

    private GameProcess Start(IEnumerable<string> arguments) =>
        GameProcess.Start(arguments, new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null });

    [GeneratedRegex("replay: (?<frames>\\d+) of (?<of>\\d+) frames, .*checks of the state of play matched; last podium (?<podium>\"[^\"]*\"); (?<coins>\\d+) coins stored; 0 exceptions")]
    private static partial Regex Summary();
}
