using System.Text.Json.Nodes;
using Timberclimb.Engine.Platform;
using Timberclimb.Simulation.Career;

namespace Timberclimb.Simulation.Lab;

/// <summary>
/// A run's report folder: <c>run.json</c> (what was played: seed, level, platform, matches asked, shard, the
/// starting store's figures), <c>matches.jsonl</c> (one line per match), <c>report.txt</c> (the text report) and
/// the pictures of <see cref="ReportCharts"/>.
/// </summary>
public static class ReportFolder
{
    public const string RUN_FILE = "run.json";
    public const string MATCHES_FILE = "matches.jsonl";
    public const string TEXT_FILE = "report.txt";

    public static void Write(SimulationReport report, int matchesAsked, string folder)
    {
        Directory.CreateDirectory(folder);
        var baseline = new JsonObject();
        foreach ((string key, int value) in report.Baseline)
        {
            baseline[key] = value;
        }

        var run = new JsonObject
        {
            ["seed"] = report.Seed,
            ["level"] = report.Level,
            ["platform"] = OptionValues.PlatformName(report.Platform),
            ["matches"] = matchesAsked,
            ["shard"] = report.Shard?.ToString(),
            ["baseline"] = baseline,
        };
        File.WriteAllText(Path.Combine(folder, RUN_FILE), run.ToJsonString() + "\n");
        File.WriteAllLines(Path.Combine(folder, MATCHES_FILE), report.Played.Select(m => MatchLine.Write(m).ToJsonString()));
        File.WriteAllText(Path.Combine(folder, TEXT_FILE), report.ToText());
        ReportCharts.Save(report.Matches, folder);
    }

    /// <summary>What a folder says was played, and its matches.</summary>
    public static (RunHeader Run, List<PlayedMatch> Matches) Read(string folder)
    {
        JsonObject run = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, RUN_FILE)))!.AsObject();
        Dictionary<string, int> baseline = run["baseline"]!.AsObject().ToDictionary(p => p.Key, p => p.Value!.GetValue<int>(), StringComparer.Ordinal);
        RuntimePlatform? platform = run["platform"]!.GetValue<string>() switch
        {
            "android" => RuntimePlatform.Android,
            "ios" => RuntimePlatform.IPhone,
            _ => null,
        };
        var header = new RunHeader(run["seed"]!.GetValue<ulong>(), run["level"]?.GetValue<int>(), platform, run["matches"]!.GetValue<int>(), baseline);
        List<PlayedMatch> matches = [.. File.ReadLines(Path.Combine(folder, MATCHES_FILE))
            .Where(line => line.Length > 0)
            .Select(line => MatchLine.Read(JsonNode.Parse(line)!.AsObject(), baseline))];
        return (header, matches);
    }

    /// <summary>The store match <paramref name="number"/> (from 1) of the run in <paramref name="folder"/> started from.</summary>
    public static CareerState? StartOf(string folder, int number) =>
        Read(folder).Matches.FirstOrDefault(m => m.Index == number - 1)?.Start;
}
