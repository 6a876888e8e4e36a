using System.CommandLine;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Window;

/// <summary>
/// <c>timberclimb capture-docs</c>: plays one autopiloted match in a window on a prepared store (past the tutorial,
/// the upgrades on offer, some coins) with the fixed moments captured, and copies four of them (the menu, the race,
/// the podium and the level-completed dialog) into the pages' folder. The pictures of the README come from here.
/// </summary>
public static class CaptureDocsCommand
{
    /// <summary>The moments the pages show, in the order the README shows them.</summary>
    public static readonly IReadOnlyList<string> SHOWN = [MomentCapture.MENU, MomentCapture.RACE, MomentCapture.PODIUM, MomentCapture.DIALOG];

    /// <summary>A seed whose race shows all six colours spread over the first platform.</summary>
    public const ulong DEFAULT_SEED = 3;

    /// <summary>Real seconds after which a capture that never finished gives up: a match lasts about a minute and a half.</summary>
    private const double GIVE_UP_SECONDS = 300;

    public static Command Create(TextWriter output, TextWriter error)
    {
        var into = new Option<string>("--out") { Description = "The folder the pictures go into (default: docs).", HelpName = "DIR", DefaultValueFactory = _ => "docs" };
        var seed = new Option<ulong?>("--seed")
        {
            Description = $"Seed of the match (default {DEFAULT_SEED}).",
            HelpName = "N",
            CustomParser = OptionValues.Seed,
        };
        var window = new Option<(int Width, int Height)?>("--window")
        {
            Description = "Window size as WxH (default: 1280x720).",
            HelpName = "WxH",
            CustomParser = OptionValues.WindowSize,
        };
        var command = new Command("capture-docs", "Play one match in a window and save the pictures of the README (menu, race, podium, dialog).")
        {
            into,
            seed,
            window,
        };
        command.SetAction(parse =>
        {
            (int width, int height) = parse.GetValue(window) ?? (WindowOptions.DEFAULT_WIDTH, WindowOptions.DEFAULT_HEIGHT);
            return Run(parse.GetValue(into)!, parse.GetValue(seed) ?? DEFAULT_SEED, width, height, output, error);
        });
        return command;
    }

    public static int Run(string into, ulong seed, int width, int height, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (!ScreenshotFolder.TryPrepare(into, out string target, out string? problem, "--out"))
        {
            error.WriteLine("timberclimb: " + problem);
            return CommandLine.EXIT_USAGE;
        }

        string scratch = Directory.CreateTempSubdirectory("timberclimb-docs-").FullName;
        try
        {
            string data = Path.Combine(scratch, "data");
            string moments = Path.Combine(scratch, "moments");
            Directory.CreateDirectory(moments);
            PrepareStore(data);
            var options = new WindowOptions
            {
                Width = width,
                Height = height,
                DataDir = data,
                Seed = seed,
                Autoplay = true,
                CaptureFolder = moments,
                QuitAfterSeconds = GIVE_UP_SECONDS,
            };
            int code = WindowGame.Run(options, output, error);
            if (code != CommandLine.EXIT_OK)
            {
                return code;
            }

            foreach (string moment in SHOWN)
            {
                string picture = Path.Combine(moments, moment + ".png");
                if (!File.Exists(picture))
                {
                    error.WriteLine($"timberclimb: the match ended before the moment \"{moment}\" came; try another --seed.");
                    return CommandLine.EXIT_FAILURE;
                }

                string copy = Path.Combine(target, moment + ".png");
                File.Copy(picture, copy, overwrite: true);
                output.WriteLine($"timberclimb: wrote {copy} ({new FileInfo(copy).Length / 1024} KB)");
            }

            return CommandLine.EXIT_OK;
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
                // A file still held by the closing window; the temporary folder goes with the machine's next clean-up.
            }
        }
    }

    /// <summary>A player past the tutorial with two matches behind them: the menu offers the upgrades, the dialog says "YOU EARNED:".</summary>
    private static void PrepareStore(string data)
    {
        using var world = new World(new WorldOptions { Store = SqliteKeyValueStore.Open(data), OwnsStore = true });
        Storage.TutorialCompleted.Value = true;
        Storage.LevelTotal.Value = 2;
        Storage.Coins.Value = 1250;
        Storage.Timber.Value = 40;
        // Nothing asks for a rating in the middle of the pictures.
        Storage.RateUsCompleted.Value = true;
    }
}
