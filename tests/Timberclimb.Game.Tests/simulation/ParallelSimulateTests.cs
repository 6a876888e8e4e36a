using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Timberclimb.Simulation;
using Timberclimb.Simulation.Lab;

namespace Timberclimb.Game.Tests.Simulation;

/// <summary>
/// A run played on many worlds at once, in shards on many machines, or one match of it alone, gives exactly the
/// run played one match after the other: the same records of every match and the same store at the end. The runs
/// are long enough to cross the rate-us threshold, the one place where how the matches went changes how the next
/// one plays.
/// </summary>
public sealed class ParallelSimulateTests
{
    private const int MATCHES = 6;

    [Theory]
    [InlineData(5UL, "desktop")]
    [InlineData(3UL, "android")]
    public void Four_jobs_play_the_run_one_job_plays_and_leave_the_same_store(ulong seed, string platform)
    {
        using var folders = new TempFolders();

        (int code, List<JsonObject> lines) serial = Simulate(folders, "serial", seed, platform, "--jobs", "1");
        (int code, List<JsonObject> lines) parallel = Simulate(folders, "parallel", seed, platform, "--jobs", "4");

        Assert.Equal(0, serial.code);
        Assert.Equal(0, parallel.code);
        Assert.Equal(MATCHES, serial.lines.Count);
        Assert.Equal(serial.lines.Select(Played), parallel.lines.Select(Played));
        List<string> serialStore = StoredRows.Read(Path.Combine(folders.Root, "serial", "data"));
        Assert.Contains(serialStore, row => row.StartsWith("NextPlaytimeRateUs ", StringComparison.Ordinal));
        Assert.Equal(serialStore, StoredRows.Read(Path.Combine(folders.Root, "parallel", "data")));
    }

    [Fact]
    public void Shards_merged_and_one_match_played_alone_give_the_matches_of_the_whole_run()
    {
        using var folders = new TempFolders();
        (int code, List<JsonObject> whole) = Simulate(folders, "whole", 5UL, "desktop", "--jobs", "3");
        Assert.Equal(0, code);
        string wholeText = File.ReadAllText(Path.Combine(folders.Root, "whole", "report", ReportFolder.TEXT_FILE));

        foreach (string shard in new[] { "1/2", "2/2" })
        {
            Assert.Equal(0, Simulate(folders, "shard" + shard[0], 5UL, "desktop", "--shard", shard).Code);
        }

        var output = new StringWriter();
        string merged = Path.Combine(folders.Root, "merged");
        int mergeCode = CommandLine.Run(["report", "merge", Path.Combine(folders.Root, "shard1", "report"), Path.Combine(folders.Root, "shard2", "report"), "--out", merged], output, new StringWriter());

        Assert.Equal(0, mergeCode);
        Assert.Equal(whole.Select(Played), ReadLines(merged).Select(Played));
        // The same text report, figures of time aside.
        Assert.Equal(WithoutTime(wholeText), WithoutTime(output.ToString()));

        // Match 5, alone, from the store the run's record of it gives.
        var alone = new StringWriter();
        string single = Path.Combine(folders.Root, "single");
        Assert.Equal(0, CommandLine.Run(["simulate", "--seed", "5", "--match", "5", "--from", Path.Combine(folders.Root, "whole", "report"), "--report", single], alone, new StringWriter()));
        Assert.Equal(Played(whole[4]), Played(Assert.Single(ReadLines(single))));
    }

    /// <summary>A match line without what depends on the clock and the thread: its real-time figures and the installation's identity.</summary>
    private static string Played(JsonObject line)
    {
        var copy = line.DeepClone().AsObject();
        JsonObject career = copy["career"]!.AsObject();
        foreach (string timed in new[] { "play_s", "startup_s", "steady_bytes" })
        {
            career.Remove(timed);
        }

        foreach (string side in new[] { "start", "end" })
        {
            career[side]!.AsObject().Remove("UserId");
            career[side]!.AsObject().Remove("USInstallationDate");
        }

        return copy.ToJsonString();
    }

    private static string WithoutTime(string text) => string.Join("\n", text.Split('\n').Where(line =>
        !line.StartsWith("Simulated frames", StringComparison.Ordinal) &&
        !line.StartsWith("Matches per second", StringComparison.Ordinal) &&
        !line.StartsWith("Merged from", StringComparison.Ordinal) &&
        !line.StartsWith("Garbage collections", StringComparison.Ordinal)));

    private static (int Code, List<JsonObject> Lines) Simulate(TempFolders folders, string name, ulong seed, string platform, params string[] more)
    {
        string root = Path.Combine(folders.Root, name);
        string report = Path.Combine(root, "report");
        int code = CommandLine.Run(
            ["simulate", "--matches", MATCHES.ToString(), "--seed", seed.ToString(), "--platform", platform, "--data-dir", Path.Combine(root, "data"), "--report", report, .. more],
            new StringWriter(),
            new StringWriter());
        return (code, File.Exists(Path.Combine(report, ReportFolder.MATCHES_FILE)) ? ReadLines(report) : []);
    }

    private static List<JsonObject> ReadLines(string report) =>
        [.. File.ReadLines(Path.Combine(report, ReportFolder.MATCHES_FILE)).Select(line => JsonNode.Parse(line)!.AsObject())];

    private sealed class TempFolders : IDisposable
    {
        public string Root { get; } = Directory.CreateTempSubdirectory("timberclimb-parallel-").FullName;

        public void Dispose()
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(Root, recursive: true);
        }
    }
}
