/*
 * Feeds hand-written event files to EventSummary.Read and to the events command, which reports the
 * same kind of summary as text. Files are matched to a service by name, numbered older files
 * included, and each good line counts once by service and name and once by day. Damaged lines are
 * left out of the counts and reported as one warning per file.
 */
using System.Globalization;

namespace Timberclimb.Game.Tests.Services.Analytics;

/// <summary>The events command's summary of a data folder, damaged files included.</summary>
public sealed class EventSummaryTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-summary-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The rows cover a line cut off in the middle of a string, four lines that are plain text,
    /// control characters, an object without fields and an array, and a well-formed line whose time
    /// is no date.
    /// </summary>
    [Theory]
    [InlineData("{\"time\":\"2027-01-02T10:00:00Z\",\"name\":\"progr", 1)]
    [InlineData("not json at all\n\u0001\u0002\u0003\n{}\n[1,2]", 4)]
    [InlineData("{\"time\":\"yesterday\",\"name\":\"progression\",\"fields\":{}}", 1)]
    public void A_damaged_file_is_skipped_with_one_warning_and_the_good_lines_still_count(string damage, int damagedLines)
    {
        File.WriteAllLines(Path.Combine(folder, "analytics.jsonl"),
        [
            "{\"time\":\"2027-01-03T09:00:00Z\",\"name\":\"progression\",\"fields\":{\"status\":\"start\"}}",
            "{\"time\":\"2027-01-03T09:01:00Z\",\"name\":\"progression\",\"fields\":{\"status\":\"complete\"}}",
        ]);
        // The good line comes after the damage, so a reader that gave up on a file at its first
        // bad line would lose the ad event.
        File.WriteAllText(Path.Combine(folder, "analytics.1.jsonl"), damage + "\n{\"time\":\"2027-01-02T08:00:00Z\",\"name\":\"ad\",\"fields\":{}}\n");
        File.WriteAllText(Path.Combine(folder, "attribution.jsonl"), "{\"time\":\"2027-01-03T09:00:00Z\",\"name\":\"sdk_start\",\"fields\":{}}\n");
        // Not an event file of any service: left alone.
        File.WriteAllText(Path.Combine(folder, "analytics-notes.jsonl"), "garbage\n");

        EventSummary summary = EventSummary.Read(folder);

        string warning = Assert.Single(summary.Warnings);
        Assert.Contains("analytics.1.jsonl", warning, StringComparison.Ordinal);
        Assert.Contains(damagedLines.ToString(CultureInfo.InvariantCulture) + " damaged", warning, StringComparison.Ordinal);
        // Two lines from the current file, one from the numbered file and one from attribution
        // make four events in three files; the notes file adds to neither count.
        Assert.Equal(4, summary.Total);
        Assert.Equal(3, summary.Files);
        // The numbered file's event is filed under analytics, without the number, so moving a file
        // aside does not split the counts.
        Assert.Equal(new Dictionary<string, int> { ["analytics/ad"] = 1, ["analytics/progression"] = 2, ["attribution/sdk_start"] = 1 }, summary.ByName);
        Assert.Equal(new Dictionary<string, int> { ["2027-01-02"] = 1, ["2027-01-03"] = 3 }, summary.ByDay);
    }

    [Fact]
    public void The_events_command_prints_counts_by_name_and_by_day_and_its_warnings_on_the_error_stream()
    {
        File.WriteAllText(Path.Combine(folder, "analytics.jsonl"), "{\"time\":\"2027-01-03T09:00:00Z\",\"name\":\"progression\",\"fields\":{}}\n{broken\n");
        var output = new StringWriter();
        var error = new StringWriter();

        int code = Timberclimb.CommandLine.Run(["events", "--data-dir", folder], output, error);

        // Damaged lines are a warning and not a failure, so the exit code stays 0.
        Assert.Equal(0, code);
        string text = output.ToString();
        Assert.Contains("1 events in 1 files", text, StringComparison.Ordinal);
        Assert.Matches(@"analytics/progression\s+1", text);
        Assert.Matches(@"2027-01-03\s+1", text);
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
