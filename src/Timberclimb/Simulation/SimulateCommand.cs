/*
 * Turns the `simulate` command line into a SimulationOptions, plays it through a MatchSimulator,
 * and turns the report into text, files and an exit code. Each option's parser checks its own
 * value, the command's validator checks combinations, and the action runs only when both have
 * passed. The action hands over to Run, which needs no command line and so checks the match count
 * itself. The report and the JSON line go to the output writer; refusals, warnings and the
 * progress display get the error writer. Matches count from 1 on the command line and from 0 in
 * the options.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Timberclimb.Simulation.Career;
using Timberclimb.Simulation.Lab;

namespace Timberclimb.Simulation;

/// <summary>
/// <c>timberclimb simulate</c>: headless matches in fast time with the autopilot, on as many worlds at once as
/// <c>--jobs</c> says, a progress bar on a terminal, then the report (and a report folder with <c>--report</c>).
/// Exit code 1 when a match never ended or anything threw.
/// </summary>
public static class SimulateCommand
{
    public static Command Create(TextWriter output, TextWriter error)
    {
        // Nullable and not marked as required, because `--match K` does without it; the validator
        // below asks for one of the two.
        var matches = new Option<int?>("--matches")
        {
            Description = "How many matches to play (at least 1).",
            HelpName = "N",
            CustomParser = r => OptionValues.WholeNumber(1, "matches")(r),
        };
        var seed = new Option<ulong?>("--seed") { Description = "Seed of the run (default 1); each match's seed follows from it and the match's number.", HelpName = "S", CustomParser = OptionValues.Seed };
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
        var jobs = new Option<int?>("--jobs")
        {
            Description = "Matches played at once, each on a world of its own (default: one per core); the report is the same for any number.",
            HelpName = "N",
            CustomParser = r => OptionValues.WholeNumber(1, "jobs")(r),
        };
        var shard = new Option<Shard?>("--shard")
        {
            Description = "Play only share K of N of the run's matches (every N-th, from match K); join the shards' --report folders with 'report merge'.",
            HelpName = "K/N",
            CustomParser = ParseShard,
        };
        var match = new Option<int?>("--match")
        {
            Description = "Play only match K of the run (from 1), as the run plays it.",
            HelpName = "K",
            CustomParser = r => OptionValues.WholeNumber(1, "match")(r),
        };
        var from = new Option<string?>("--from") { Description = "With --match: the --report folder of the run, whose record of that match gives the store it started from.", HelpName = "DIR" };
        var reportDir = new Option<string?>("--report") { Description = "Write the report folder here: a JSON line per match, the text report and pictures.", HelpName = "DIR" };

        // The option objects double as the keys by which the validator and the action look values
        // up, so one left out of this list would never be parsed.
        var command = new Command("simulate", "Play matches headless with the autopilot and report how they went.")
        {
            matches,
            seed,
            level,
            dataDir,
            platform,
            json,
            jobs,
            shard,
            match,
            from,
            reportDir,
        };
        command.Validators.Add(result =>
        {
            if (result.GetResult(matches) == null && result.GetResult(match) == null)
            {
                // Said as the parser says any missing option; --help tells of --match K, which needs none.
                result.AddError("Option '--matches' is required.");
            }

            // The action reads `--from` only when a match is given, so alone it would be ignored
            // without a word.
            if (result.GetResult(from) != null && result.GetResult(match) == null)
            {
                result.AddError("--from DIR needs --match K to say which match to take from it");
            }

            // The simulator looks at the single match before the shard, so given both it would
            // drop the shard silently.
            if (result.GetResult(shard) != null && result.GetResult(match) != null)
            {
                result.AddError("--shard and --match do not go together: a shard plays many matches, --match one");
            }
        });

        command.SetAction(parse =>
        {
            ulong runSeed = parse.GetValue(seed) ?? 1UL;
            // `--match 5` becomes index 4, the match's place in the run and the one its seed is
            // derived from.
            int? only = parse.GetValue(match) is int number ? number - 1 : null;
            CareerState? onlyStart = null;
            if (only != null && parse.GetValue(from) is string folder)
            {
                onlyStart = ReportFolder.StartOf(folder, only.Value + 1);
                // Stops here, since a null start would make the simulator play the match from a
                // guessed store instead of the recorded one.
                if (onlyStart == null)
                {
                    error.WriteLine($"timberclimb: {folder} holds no record of match {only.Value + 1}.");
                    return CommandLine.EXIT_USAGE;
                }
            }

            // With `--match 5` alone the run counts as 4 + 1 = 5 matches, the shortest that
            // contains it. A worker count of 0 means `--jobs` was not given, as its parser accepts
            // nothing below 1.
            var options = new SimulationOptions(
                parse.GetValue(matches) ?? (only ?? 0) + 1,
                runSeed,
                parse.GetValue(level),
                parse.GetValue(dataDir),
                parse.GetValue(platform),
                parse.GetValue(jobs) ?? 0,
                parse.GetValue(shard),
                only,
                onlyStart);
            return Run(options, parse.GetValue(json), output, error, parse.GetValue(reportDir));
        });
        return command;
    }

    public static int Run(SimulationOptions options, bool json, TextWriter output, TextWriter error, string? reportFolder = null)
    {
        // The parser already refuses this on the command line; the check covers callers that build
        // the options themselves.
        if (options.Matches < 1)
        {
            error.WriteLine("timberclimb: --matches must be at least 1.");
            return CommandLine.EXIT_USAGE;
        }

        var simulator = new MatchSimulator(options);
        SimulationReport report;
        try
        {
            report = new SimulationProgress(error).Show(progress => simulator.Run(progress));
        }
        catch (Engine.Storage.StoreUnavailableException e)
        {
            // An exception from a worker thread arrives wrapped in an InvalidOperationException,
            // so it passes this catch and goes on to the caller.
            error.WriteLine($"timberclimb: {e.Message}");
            return CommandLine.EXIT_USAGE;
        }

        // Comes before any output: a run that could not save prints no report and writes neither
        // folder nor JSON.
        if (report.SaveFailure != null)
        {
            error.WriteLine("timberclimb: " + report.SaveFailure);
            return CommandLine.EXIT_FAILURE;
        }

        output.Write(report.ToText());
        // Lines logged while the run goes on, such as the store's, stand ahead of the matches'
        // own, which are added at its end.
        foreach (string warning in simulator.Warnings.Take(10))
        {
            error.WriteLine(warning);
        }

        if (reportFolder != null)
        {
            // Gets the number of matches asked for, not the number played, which is smaller for a
            // shard.
            ReportFolder.Write(report, options.Matches, reportFolder);
        }

        if (json)
        {
            output.WriteLine(report.ToJson());
        }

        // Decided last, so a run with failures still leaves its full report behind.
        return report.Succeeded ? CommandLine.EXIT_OK : CommandLine.EXIT_FAILURE;
    }

    /// <summary>"K/N": share K (from 1) of N.</summary>
    private static Shard? ParseShard(ArgumentResult result)
    {
        string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        string[] parts = text.Split('/');
        // NumberStyles.None takes digits alone, so "+2/8" and "2 / 8" are refused. The range keeps
        // Shard.Owns meaningful: 2/8 owns indices 1, 9, 17, while 0/8 or 9/8 would match no
        // remainder and own nothing.
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int number) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count) &&
            count >= 1 && number >= 1 && number <= count)
        {
            return new Shard(number, count);
        }

        result.AddError($"--shard wants K/N with 1 <= K <= N, such as 2/8, not \"{text}\"");
        return null;
    }
}
