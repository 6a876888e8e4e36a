using System.CommandLine;

namespace Timberclimb.Simulation;

/// <summary>
/// <c>timberclimb simulate</c>: headless matches in fast time with the autopilot, a progress bar on a terminal,
/// then the report. Exit code 1 when a match never ended or anything threw.
/// </summary>
public static class SimulateCommand
{
    public static Command Create(TextWriter output, TextWriter error)
    {
        var matches = new Option<int>("--matches")
        {
            Description = "How many matches to play (at least 1).",
            HelpName = "N",
            Required = true,
            CustomParser = OptionValues.WholeNumber(1, "matches"),
        };
        var seed = new Option<ulong?>("--seed") { Description = "Seed of the random source (default 1).", HelpName = "S", CustomParser = OptionValues.Seed };
        var level = new Option<int?>("--level")
        {
            Description = "Play only this level: its number (1 for level01_..., as the level files are numbered) or its name " +
                          "(\"great_fork\" or \"Great Fork\").",
            HelpName = "LEVEL",
            CustomParser = OptionValues.Level,
        };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep the store here (default: a fresh store in memory).", HelpName = "DIR" };
        var json = new Option<bool>("--json") { Description = "End with one JSON line of figures on standard output." };
        var platform = CommandLine.PlatformOption();

        var command = new Command("simulate", "Play matches headless with the autopilot and report how they went.")
        {
            matches,
            seed,
            level,
            dataDir,
            platform,
            json,
        };

        command.SetAction(parse => Run(
            new SimulationOptions(parse.GetValue(matches), parse.GetValue(seed) ?? 1UL, parse.GetValue(level), parse.GetValue(dataDir), parse.GetValue(platform)),
            parse.GetValue(json),
            output,
            error));
        return command;
    }

    public static int Run(SimulationOptions options, bool json, TextWriter output, TextWriter error)
    {
        if (options.Matches < 1)
        {
            error.WriteLine("timberclimb: --matches must be at least 1.");
            return CommandLine.EXIT_USAGE;
        }

        bool terminal = ReferenceEquals(error, Console.Error) && !Console.IsErrorRedirected;
        var simulator = new MatchSimulator(options);
        SimulationReport report;
        try
        {
            report = simulator.Run((done, total) =>
            {
                if (terminal)
                {
                    error.Write($"\r{ProgressBar(done, total)} {done}/{total} matches");
                }
            });
        }
        catch (Engine.Storage.StoreUnavailableException e)
        {
            error.WriteLine($"timberclimb: {e.Message}");
            return CommandLine.EXIT_USAGE;
        }

        if (terminal)
        {
            error.WriteLine();
        }

        if (report.SaveFailure != null)
        {
            error.WriteLine("timberclimb: " + report.SaveFailure);
            return CommandLine.EXIT_FAILURE;
        }

        output.Write(report.ToText());
        foreach (string warning in simulator.Warnings.Take(10))
        {
            error.WriteLine(warning);
        }

        if (json)
        {
            output.WriteLine(report.ToJson());
        }

        return report.Succeeded ? CommandLine.EXIT_OK : CommandLine.EXIT_FAILURE;
    }

    private static string ProgressBar(int done, int total)
    {
        const int width = 30;
        int filled = total == 0 ? width : done * width / total;
        return "[" + new string('#', filled) + new string('.', width - filled) + "]";
    }
}
