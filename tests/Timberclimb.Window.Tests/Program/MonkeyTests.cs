using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// The real program hammered through the X server the way a restless player would: clicks and drags anywhere, keys
/// held for human lengths, text typed, the window resized to odd shapes; with the autopilot off and on. The
/// program must live through it without an exception or a freeze, and leave a sound store. The run lasts
/// TIMBERCLIMB_MONKEY_SECONDS (45 s by default; ten minutes for a soak by hand).
/// </summary>
[Collection(MonkeyCollection.NAME)]
public sealed partial class MonkeyTests(MonkeyXServer x, ITestOutputHelper report) : IDisposable
{
    // A frozen screen, not a slow machine: on a loaded test machine ordinary frames reach 300 ms, while a freeze
    // (a blocking wait, a runaway loop) holds a frame for seconds. Frame times themselves are the benchmarks' to judge.
    private const double LONGEST_FRAME_MS = 1000;

    private static readonly string[] KEYS = ["space", "Return", "Escape", "BackSpace", "w", "a", "s", "d", "Up", "Down", "Left", "Right", "x", "y", "g", "t", "p"];

    private static readonly (int Width, int Height)[] SHAPES = [(1280, 720), (800, 600), (560, 1000), (1560, 668), (1024, 768), (320, 240)];

    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-monkey-").FullName;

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
    [InlineData(false, 21)]
    [InlineData(true, 22)]
    public void A_restless_player_cannot_crash_or_stall_the_game_or_damage_its_store(bool autoplay, int seed)
    {
        Assert.True(XServer.FindOnPath("xdotool") != null, "xdotool is needed to drive the window through the X server.");
        double seconds = double.TryParse(Environment.GetEnvironmentVariable("TIMBERCLIMB_MONKEY_SECONDS"), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 ? s : 45;
        string data = Path.Combine(folder, "data");
        List<string> arguments = ["--data-dir", data, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--quit-after", (seconds + 6).ToString(CultureInfo.InvariantCulture)];
        if (autoplay)
        {
            arguments.Add("--autoplay");
        }

        using GameProcess game = GameProcess.Start(arguments, new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null });
        string window = XDoTool.FindWindow(x.Display, game);
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        int actions = 0;
        (int Width, int Height) shape = (1280, 720);
        while (clock.Elapsed.TotalSeconds < seconds && !game.HasExited)
        {
            shape = Act(window, random, shape);
            actions++;
        }

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)) == 0, $"after {actions} actions:\n{game.Output}{game.Error}");
        report.WriteLine($"{actions} actions in {clock.Elapsed.TotalSeconds:0} s; {game.Output.Trim()}");
        Assert.Contains(" 0 exceptions", game.Output, StringComparison.Ordinal);
        Match longest = LongestFrame().Match(game.Output);
        Assert.True(longest.Success, game.Output);
        double ms = double.Parse(longest.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(ms <= LONGEST_FRAME_MS, $"a frame outside the level loads took {ms} ms\n{game.Output}");
        Assert.Equal("ok", IntegrityCheck(Path.Combine(data, "store.db")));
    }

    /// <summary>One thing a restless player does, each held for a human length; returns the window's shape after it.</summary>
    private (int Width, int Height) Act(string window, Random random, (int Width, int Height) shape)
    {
        string X() => random.Next(0, shape.Width).ToString(CultureInfo.InvariantCulture);
        string Y() => random.Next(0, shape.Height).ToString(CultureInfo.InvariantCulture);
        switch (random.Next(0, 10))
        {
            case 0 or 1 or 2:
                Run("mousemove", "--window", window, X(), Y());
                Run("mousedown", "1");
                Thread.Sleep(random.Next(100, 250));
                Run("mouseup", "1");
                break;
            case 3 or 4:
                Run("mousemove", "--window", window, X(), Y());
                Run("mousedown", "1");
                for (int step = random.Next(3, 12); step > 0; step--)
                {
                    Thread.Sleep(random.Next(40, 140));
                    Run("mousemove", "--window", window, X(), Y());
                }

                Run("mouseup", "1");
                break;
            case 5 or 6:
                string key = KEYS[random.Next(KEYS.Length)];
                Run("keydown", "--window", window, key);
                Thread.Sleep(random.Next(100, 600));
                Run("keyup", "--window", window, key);
                break;
            case 7:
                Run("type", "--window", window, "--delay", "120", random.Next(2) == 0 ? "Zoë 🌲 Ñandú" : "abcdefghijklmnopqrstuvwxyz0123456789");
                break;
            case 8 when random.Next(3) == 0:
                shape = SHAPES[random.Next(SHAPES.Length)];
                Run("windowsize", window, shape.Width.ToString(CultureInfo.InvariantCulture), shape.Height.ToString(CultureInfo.InvariantCulture));
                // A person lets go of the window's edge and looks before doing the next thing.
                Thread.Sleep(300);
                break;
            default:
                // Hands off for a moment, as a player's between two moves.
                Thread.Sleep(random.Next(200, 1000));
                break;
        }

        return shape;
    }

    private string Run(params string[] arguments) => XDoTool.Run(x.Display, arguments);

    private static string IntegrityCheck(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        return check.ExecuteScalar() as string ?? "";
    }

    [GeneratedRegex(@"longest frame outside level loads (\d+) ms")]
    private static partial Regex LongestFrame();
}
