/*
 * Turns the process arguments into an exit code. Run declares the options, lists them on a root
 * command, parses the arguments and stops with EXIT_USAGE if the parser reports errors. Otherwise
 * Invoke runs the action of the command that was named: the simulate subcommand's own, or the root
 * action, which checks the window size, packs the values into WindowOptions and hands over to
 * WindowGame.Run. The same two writers go to each of these, so a caller that supplies its own can
 * capture the text.
 */
using System.CommandLine;
using System.Globalization;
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
    public const int EXIT_USAGE = 2;

    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;

        var window = new Option<string?>("--window") { Description = "Window size as WxH (default: 1280x720)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Fill the screen instead of opening a window." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Where the store and logs live (default: the user's data folder)." };
        // Nullable, so that an explicit seed of 0 stays distinct from no seed, which arrives as
        // null.
        var seed = new Option<ulong?>("--seed") { Description = "Seed of the random source (default: from the clock)." };
        var developer = new Option<bool>("--developer") { Description = "Developer mode on, as if forced through the settings (F3: developer view)." };
        var autoplay = new Option<bool>("--autoplay") { Description = "The autopilot plays the player and clicks through the screens." };
        var quitAfter = new Option<double?>("--quit-after") { Description = "Quit after this many seconds of real time." };
        var screenshots = new Option<string?>("--screenshots") { Description = "Save PNG screenshots into this folder while running." };
        var screenshotEvery = new Option<double?>("--screenshot-every") { Description = "Seconds between two screenshots (default: 5)." };
        var renderBenchmark = new Option<bool>("--render-benchmark") { Description = "Time the busiest moment of a match against plain raylib drawing, and print the figures." };

        // An option must be listed here as well as declared above, or the parser rejects it as
        // unknown; its value reaches the game only through the WindowOptions built in the action.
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
            renderBenchmark,
        };

        root.Subcommands.Add(Simulation.SimulateCommand.Create(output, error));
        // Runs only from Invoke below, and the number it returns becomes the result of Run.
        root.SetAction(parse =>
        {
            string? size = parse.GetValue(window);
            // The parser accepts any text for --window, so a malformed size shows up only here,
            // before the game is started.
            if (!TryParseSize(size, out int width, out int height))
            {
                error.WriteLine($"timberclimb: --window wants a size such as 1280x720, not \"{size}\" (see --help)");
                return EXIT_USAGE;
            }

            var options = new WindowOptions
            {
                Width = width,
                Height = height,
                Fullscreen = parse.GetValue(fullscreen),
                DataDir = parse.GetValue(dataDir),
                Seed = parse.GetValue(seed),
                Developer = parse.GetValue(developer),
                Autoplay = parse.GetValue(autoplay),
                QuitAfterSeconds = parse.GetValue(quitAfter),
                ScreenshotFolder = parse.GetValue(screenshots),
                ScreenshotEverySeconds = parse.GetValue(screenshotEvery) ?? 5,
                RenderBenchmark = parse.GetValue(renderBenchmark),
            };
            return WindowGame.Run(options, output, error);
        });

        // Errors are handled before Invoke, so bad usage runs no action and gives one line per
        // error and EXIT_USAGE.
        ParseResult result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (System.CommandLine.Parsing.ParseError parseError in result.Errors)
            {
                error.WriteLine($"timberclimb: {parseError.Message} (see --help)");
            }

            return EXIT_USAGE;
        }

        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>"WxH" with both sides at least one pixel; no value means the default window.</summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = WindowOptions.DEFAULT_WIDTH;
        height = WindowOptions.DEFAULT_HEIGHT;
        if (text == null)
        {
            return true;
        }

        // "1280X720" gives two parts and passes. "1280" gives one part and "1x2x3" three, so both
        // fail. NumberStyles.None takes digits only: "-5x720", "1280 x 720" and "1280x" fail, as
        // does a number too large for an int. "0x720" parses but fails the range check.
        string[] parts = text.Split('x', 'X');
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width >= 1 && height >= 1;
    }
}
