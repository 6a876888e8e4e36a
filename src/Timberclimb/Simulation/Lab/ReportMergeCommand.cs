/*
 * Builds the report command and carries out its merge. Run reads the folders, checks that they
 * belong to one run and cover its matches, then passes the matches through a CareerChain in index
 * order, replaying those the chain refuses. The settled matches make a new SimulationReport, which
 * is printed and, if asked, saved as a folder. Input errors return before a match is replayed or a
 * report written.
 */
using System.CommandLine;
using Timberclimb.Simulation.Career;

namespace Timberclimb.Simulation.Lab;

/// <summary>
/// <c>timberclimb report merge DIR…</c>: joins the report folders of a run's shards into the report of the whole
/// run, the same text and pictures as one run gives. The matches are settled in their order as the run settles
/// them; a shard's match played from a guess at its store that the matches before it did not bear out is played
/// again here, from the store they left.
/// </summary>
public static class ReportMergeCommand
{
    /// <summary>
    /// The number Run returns becomes the command's exit code. The argument's arity guarantees at
    /// least one folder, which Run relies on when it takes the first header.
    /// </summary>
    public static Command Create(TextWriter output, TextWriter error)
    {
        var folders = new Argument<string[]>("DIR") { Description = "The --report folders of the shards.", Arity = ArgumentArity.OneOrMore };
        var outFolder = new Option<string?>("--out") { Description = "Write the merged report folder here.", HelpName = "DIR" };
        var json = new Option<bool>("--json") { Description = "End with one JSON line of figures on standard output." };
        var merge = new Command("merge", "Join the report folders of a run's shards into one report.") { folders, outFolder, json };
        merge.SetAction(parse => Run(parse.GetValue(folders)!, parse.GetValue(outFolder), parse.GetValue(json), output, error));
        return new Command("report", "Work with simulate's report folders.") { merge };
    }

    public static int Run(IReadOnlyList<string> folders, string? outFolder, bool json, TextWriter output, TextWriter error)
    {
        var shards = new List<(RunHeader Run, List<PlayedMatch> Matches)>();
        foreach (string folder in folders)
        {
            if (!File.Exists(Path.Combine(folder, ReportFolder.RUN_FILE)))
            {
                error.WriteLine($"timberclimb: {folder} is no simulate --report folder (it has no {ReportFolder.RUN_FILE}).");
                return CommandLine.EXIT_USAGE;
            }

            shards.Add(ReportFolder.Read(folder));
        }

        RunHeader run = shards[0].Run;
        // An index means the same match in two folders only if these four agree, as the match's
        // seed comes from the run's seed and the index.
        if (shards.Any(s => s.Run.Seed != run.Seed || s.Run.Level != run.Level || s.Run.Platform != run.Platform || s.Run.Matches != run.Matches))
        {
            error.WriteLine("timberclimb: the folders come from different runs (seed, level, platform or number of matches differ).");
            return CommandLine.EXIT_USAGE;
        }

        var byIndex = new Dictionary<int, PlayedMatch>();
        foreach (PlayedMatch match in shards.SelectMany(s => s.Matches))
        {
            // When folders overlap, the match from the folder named first is kept, so naming a
            // folder twice does no harm.
            byIndex.TryAdd(match.Index, match);
        }

        // A gap would break the chain, as each match starts from the store the one before it left.
        // The message names at most ten matches, counted from 1.
        List<int> missing = [.. Enumerable.Range(0, run.Matches).Where(i => !byIndex.ContainsKey(i))];
        if (missing.Count > 0)
        {
            error.WriteLine($"timberclimb: matches {string.Join(", ", missing.Take(10).Select(i => i + 1))}{(missing.Count > 10 ? ", …" : "")} of {run.Matches} are in none of the folders: a shard is missing or did not finish.");
            return CommandLine.EXIT_USAGE;
        }

        // Without a data folder, a replayed match records no analytics events.
        var options = new SimulationOptions(run.Matches, run.Seed, run.Level, DataDir: null, run.Platform, Jobs: 1);
        // The chain begins with nothing written over the baseline, as before the run's first
        // match.
        var chain = new CareerChain(new CareerState(new Dictionary<string, StoredEntry>(StringComparer.Ordinal), run.Baseline));
        var gate = new Lock();
        for (int i = 0; i < run.Matches; i++)
        {
            if (!chain.TrySettle(byIndex[i]))
            {
                // Each replay takes a new MatchPlayer, because a player gathers warnings, problems
                // and steady-frame figures in fields that Play does not clear.
                PlayedMatch again = new MatchPlayer(options).Play(i, MatchSeeds.Of(run.Seed, i), chain.Next, null, gate);
                chain.TrySettle(again);
                if (again.EventsFolder != null)
                {
                    Directory.Delete(again.EventsFolder, recursive: true);
                }
            }
        }

        var report = new SimulationReport
        {
            Seed = run.Seed,
            Level = run.Level,
            Shard = null,
            Workers = shards.Count,
            Baseline = run.Baseline,
            Replays = chain.Replays,
        };
        // The header's platform is null when the run file names neither android nor ios; the
        // report then keeps the platform it was created with.
        report.Platform = run.Platform ?? report.Platform;
        report.Add(chain.Settled);
        output.Write(report.ToText());
        if (outFolder != null)
        {
            ReportFolder.Write(report, run.Matches, outFolder);
        }

        if (json)
        {
            output.WriteLine(report.ToJson());
        }

        // A report that did not succeed is still printed and saved; only the exit code tells a
        // script of it.
        return report.Succeeded ? CommandLine.EXIT_OK : CommandLine.EXIT_FAILURE;
    }
}
