/*
 * Turns the arguments into a windowed game run or a subcommand, and the outcome into an exit code.
 * Run builds the command tree with Create, parses, and stops at a parse error before any action
 * starts; otherwise the chosen command's action gives the exit code. Bad values, reported by the
 * converters in OptionValues, and options that do not combine, reported by the validator, both
 * come back through that one check. The root action prepares the output folders, copies the values
 * into WindowOptions and hands over to WindowGame.Run. The actions capture the two writers while
 * the tree is built, so these must be settled before Create is called.
 */
using System.CommandLine;
using Timberclimb.Window;

namespace Timberclimb;

/// <summary>
/// The executable's options. Bad usage and a missing environment (no display, an unwritable data folder) end with
/// exit code 2 and one line saying what is wrong and what to do.
/// </summary>
public static class CommandLine
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILURE = 1;
    /// <summary>
    /// Also returned for trouble the parser cannot see, such as a screenshot folder that cannot be
    /// prepared or, in EventsCommand, a data folder that does not exist.
    /// </summary>
    public const int EXIT_USAGE = 2;

    /// <summary>A screenshot takes a frame of its own; more than one every few frames would slow the run it records.</summary>
    public const double MINIMUM_SCREENSHOT_SECONDS = 0.05;

    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        ParseResult result = Create(output, error).Parse(args);
        // Returning before Invoke keeps the library from printing its own error report. With
        // "--seed x" the line reads: timberclimb: --seed wants a whole number from 0 to
        // 18446744073709551615, not "x" (see --help).
        if (result.Errors.Count > 0)
        {
            // One line: the first mistake is the one to mend first, and the others often follow from it.
            error.WriteLine($"timberclimb: {result.Errors[0].Message} (see --help)");
            return EXIT_USAGE;
        }

        // The writers are needed twice: Create gave them to the commands' own actions, and here
        // they take what the library itself prints, such as the help.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>
    /// <c>--platform android|ios|desktop</c>: the game as it runs there. As a phone it shows its ads (a banner, an
    /// interstitial between matches, a rewarded video for the coin multiplier) and the mouse plays the touch screen.
    /// </summary>
    public static Option<Engine.Platform.RuntimePlatform?> PlatformOption() => new("--platform")
    {
        Description = "Run as on this platform: android, ios or desktop (default: this machine, a desktop). A phone shows the game's ads.",
        HelpName = "android|ios|desktop",
        CustomParser = OptionValues.Platform,
    };

    /// <summary>The whole command line, its commands writing to <paramref name="output"/> and <paramref name="error"/>.</summary>
    public static RootCommand Create(TextWriter output, TextWriter error)
    {
        // Nullable, so that leaving the option out reads as null and not as a size of 0 by 0; the
        // root action then puts in the default size.
        var window = new Option<(int Width, int Height)?>("--window")
        {
            Description = "Window size as WxH (default: where the window was last time, or 1280x720); a window larger than the screen is fitted to it.",
            HelpName = "WxH",
            CustomParser = OptionValues.WindowSize,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Fill the screen instead of opening a window (F11 or Alt+Enter switches at any time)." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Where the store and logs live (default: the user's data folder).", HelpName = "DIR" };
        // Null means no seed was given, which keeps "--seed 0" a real seed.
        var seed = new Option<ulong?>("--seed")
        {
            Description = "Seed of the random source (default: from the clock).",
            HelpName = "N",
            CustomParser = OptionValues.Seed,
        };
        var developer = new Option<bool>("--developer") { Description = "Developer mode on, as if forced through the settings (F3: developer view)." };
        var autoplay = new Option<bool>("--autoplay") { Description = "The autopilot plays the player and clicks through the screens." };
        // A minimum of 0 is itself refused by OptionValues.Seconds: 0.5 passes, 0 does not.
        var quitAfter = new Option<double?>("--quit-after")
        {
            Description = "Quit after this many seconds of real time (more than 0) and print a one-line summary.",
            HelpName = "S",
            CustomParser = OptionValues.Seconds(0, "30 or 2.5"),
        };
        var screenshots = new Option<string?>("--screenshots") { Description = "Save PNG screenshots into this folder (made if missing) while running.", HelpName = "DIR" };
        // A minimum above 0 is allowed itself: 0.05 passes, 0.04 is refused.
        var screenshotEvery = new Option<double?>("--screenshot-every")
        {
            Description = $"Seconds between two screenshots, from {MINIMUM_SCREENSHOT_SECONDS} up (default: 5); needs --screenshots.",
            HelpName = "S",
            CustomParser = OptionValues.Seconds(MINIMUM_SCREENSHOT_SECONDS, "5 or 0.5"),
        };
        // PlatformOption makes a new option at each call, so this one is kept: the value is read
        // back through the same object that is added to the root.
        var platform = PlatformOption();
        var captureMoments = new Option<string?>("--capture-moments")
        {
            Description = "Save a picture and a layout (JSON) of each fixed moment (menu, countdown, race, podium, dialog, payout) into this folder, then quit.",
            HelpName = "DIR",
        };
        // Three cases reach WindowOptions: null when the option is left out, Dynamic for "auto",
        // and a fixed share for a number.
        var renderScale = new Option<RenderScaleChoice?>("--render-scale")
        {
            Description = "The 3D view's share of the rendering resolution: auto (the default: it falls to 0.5 while frames are too slow for 60 fps and comes back with room), or a share from 0.5 to 1 held throughout; 1 turns it off.",
            HelpName = "auto|S",
            CustomParser = OptionValues.RenderScale,
        };
        var record = new Option<string?>("--record") { Description = "Record this run into FILE, to be played again by `replay FILE` or --replay FILE.", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "Play a run recorded with --record in the window, and check it plays out the same.", HelpName = "FILE" };
        var renderBenchmark = new Option<bool>("--render-benchmark") { Description = "Time the busiest moment of a match against plain raylib drawing, and print the figures." };

        // An option must be listed here for the parser to know it, and copied into WindowOptions
        // below for the game to see it.
        var root = new RootCommand("Timberclimb: cut wood, build bridges, climb to the podium.")
        {
            window,
            fullscreen,
            dataDir,
            seed,
            developer,
            autoplay,
            quitAfter,
            screenshots,
            screenshotEvery,
            platform,
            captureMoments,
            renderScale,
            renderBenchmark,
            record,
            replay,
        };
        // The root command brings its own version option; only the action is replaced, so that the
        // version goes to the given writer.
        foreach (VersionOption version in root.Options.OfType<VersionOption>())
        {
            version.Action = new VersionAction(output);
        }

        root.Validators.Add(command =>
        {
            // Asks whether the options were given, not what they hold: "--screenshot-every 5"
            // alone is refused, though 5 is the default.
            if (command.GetResult(screenshotEvery) != null && command.GetResult(screenshots) == null)
            {
                command.AddError("--screenshot-every needs --screenshots DIR to say where the screenshots go");
            }

            // The checks do not exclude each other: --record, --replay and --render-benchmark
            // together add this error and the next, and Run prints only the first in the list.
            if (command.GetResult(record) != null && command.GetResult(replay) != null)
            {
                command.AddError("--record and --replay do not go together: a replay plays what a recording wrote");
            }

            if ((command.GetResult(record) != null || command.GetResult(replay) != null) &&
                (command.GetResult(captureMoments) != null || command.GetResult(renderBenchmark) != null))
            {
                // The pictures hold the autopilot until the window has saved them, which no replay can time the same.
                command.AddError("--record and --replay play a run as it comes; --capture-moments and --render-benchmark do not go with them");
            }
        });

        // The root's options are not recursive, so a subcommand declares those it needs itself, as
        // EventsCommand does with --data-dir.
        root.Subcommands.Add(Simulation.SimulateCommand.Create(output, error));
        root.Subcommands.Add(Simulation.Lab.ReportMergeCommand.Create(output, error));
        root.Subcommands.Add(CaptureDocsCommand.Create(output, error));
        root.Subcommands.Add(EventsCommand.Create(output, error));
        root.Subcommands.Add(Replay.ReplayCommand.Create(output, error));
        root.SetAction(parse =>
        {
            string? shots = parse.GetValue(screenshots);
            // TryPrepare writes back into shots, and that value is what the game gets. Doing it
            // here ends a run with a bad folder before the window game starts.
            if (shots != null && !ScreenshotFolder.TryPrepare(shots, out shots, out string? problem))
            {
                error.WriteLine("timberclimb: " + problem);
                return EXIT_USAGE;
            }

            string? moments = parse.GetValue(captureMoments);
            if (moments != null && !ScreenshotFolder.TryPrepare(moments, out moments, out string? momentsProblem, "--capture-moments"))
            {
                error.WriteLine("timberclimb: " + momentsProblem);
                return EXIT_USAGE;
            }

            (int width, int height) = parse.GetValue(window) ?? (WindowOptions.DEFAULT_WIDTH, WindowOptions.DEFAULT_HEIGHT);
            // Width and Height are filled in even without --window, so PlacementGiven tells a size
            // that was asked for from the default. The screenshot interval likewise becomes 5 with
            // no folder set.
            var options = new WindowOptions
            {
                Width = width,
                Height = height,
                Fullscreen = parse.GetValue(fullscreen),
                PlacementGiven = parse.GetResult(window) != null || parse.GetValue(fullscreen),
                DataDir = parse.GetValue(dataDir),
                Seed = parse.GetValue(seed),
                Developer = parse.GetValue(developer),
                Autoplay = parse.GetValue(autoplay),
                QuitAfterSeconds = parse.GetValue(quitAfter),
                ScreenshotFolder = shots,
                ScreenshotEverySeconds = parse.GetValue(screenshotEvery) ?? 5,
                CaptureFolder = moments,
                RenderScale = parse.GetValue(renderScale),
                RenderBenchmark = parse.GetValue(renderBenchmark),
                Platform = parse.GetValue(platform),
                RecordFile = parse.GetValue(record),
                ReplayFile = parse.GetValue(replay),
            };
            return WindowGame.Run(options, output, error);
        });
        return root;
    }
}
