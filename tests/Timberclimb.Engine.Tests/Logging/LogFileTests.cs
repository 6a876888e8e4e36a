/*
 * Checks the log file on disk: its rotation at each start, the form of its lines, its size limit
 * and the memory a write costs. Each test works in its own temporary folder, which Dispose
 * removes. Tests that read the file back dispose the log first, so that everything is written and
 * the file is closed.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Tests.Storage;

namespace Timberclimb.Engine.Tests.Logging;

/// <summary>The log file a bug report carries: timed lines, the run before kept, and a size it never grows past.</summary>
public sealed partial class LogFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string Current => Path.Combine(folder.Path, LogFile.FILE_NAME);

    private string Previous => Path.Combine(folder.Path, LogFile.PREVIOUS_FILE_NAME);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Each_start_keeps_the_run_before_it_beside_the_new_log_and_only_that_one()
    {
        // Each pass disposes its log before the next Open, which moves the current file to the
        // previous name. The third start therefore replaces "first run" with "second run".
        foreach (string run in (string[])["first run", "second run", "third run"])
        {
            using LogFile log = LogFile.Open(folder.Path);
            log.Write(LogLevel.Info, run);
        }

        Assert.EndsWith("[Info] third run", Assert.Single(File.ReadAllLines(Current)), StringComparison.Ordinal);
        Assert.EndsWith("[Info] second run", Assert.Single(File.ReadAllLines(Previous)), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_line_starts_with_its_local_time_to_the_millisecond_and_its_level()
    {
        // Stamps carry whole milliseconds only. A start at .1237 would come after a line stamped
        // .123 and fail the range check, so the start is cut down too.
        DateTime before = TruncatedToMilliseconds(DateTime.Now);
        using (LogFile log = LogFile.Open(folder.Path))
        {
            log.Write(LogLevel.Info, "loaded");
            log.Write(LogLevel.Warning, "clip missing");
            log.Write(LogLevel.Error, "stack\n  at somewhere");
        }

        DateTime after = DateTime.Now;
        string[] lines = File.ReadAllLines(Current);
        Assert.Equal(["[Info] loaded", "[Warning] clip missing", "[Error] stack"], lines.Take(3).Select(l => Timed().Match(l).Groups[2].Value));
        // A line break inside a message is kept, and the continuation gets no stamp, so only the
        // first three lines are parsed below.
        Assert.Equal("  at somewhere", lines[3]);
        foreach (string line in lines.Take(3))
        {
            DateTime time = DateTime.ParseExact(Timed().Match(line).Groups[1].Value, LogFile.TIME_FORMAT, CultureInfo.InvariantCulture);
            Assert.InRange(time, before, after);
        }
    }

    [Fact]
    public void A_log_that_reaches_its_limit_ends_with_one_line_saying_so_and_takes_no_more()
    {
        const long LIMIT = 16 * 1024;
        using (LogFile log = LogFile.Open(folder.Path, LIMIT))
        {
            for (int i = 0; i < 2000; i++)
            {
                // Each message has at least 75 characters, so 2000 of them pass 150,000 bytes, far
                // beyond the limit of 16,384.
                log.Write(LogLevel.Warning, $"line {i}: the same warning again, as a broken object would say it every frame");
            }
        }

        Assert.InRange(new FileInfo(Current).Length, LIMIT - 512, LIMIT + 512);
        string[] lines = File.ReadAllLines(Current);
        Assert.Contains("The log stops here", lines[^1], StringComparison.Ordinal);
        Assert.Single(lines, l => l.Contains("The log stops here", StringComparison.Ordinal));
        Assert.Contains("line 0:", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_costs_no_allocation_beyond_its_message()
    {
        using LogFile log = LogFile.Open(folder.Path);
        const string MESSAGE = "Requested clip not found: Hit";
        // One write before measuring keeps any first-use allocation out of the count.
        log.Write(LogLevel.Warning, MESSAGE);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            log.Write(LogLevel.Warning, MESSAGE);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Subtracts the ticks past the last whole millisecond and keeps the kind, so the result is
    /// still local time.
    /// </summary>
    private static DateTime TruncatedToMilliseconds(DateTime time) => new(time.Ticks - (time.Ticks % TimeSpan.TicksPerMillisecond), time.Kind);

    /// <summary>
    /// Group 1 is the stamp that ParseExact reads, group 2 the level and message.
    /// </summary>
    [GeneratedRegex(@"^(\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3}) (.*)$")]
    private static partial Regex Timed();
}
