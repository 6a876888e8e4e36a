using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// Everything a running program has said so far, line by line from each of its outputs (standard output, standard
/// error, its log file) as the lines come. A test waits here for the line that marks the state it needs and goes on
/// the moment that line is there, however fast or slow the machine; when it never comes, the failure shows what the
/// program said last.
/// </summary>
internal sealed class LogWatch
{
    /// <summary>Lines shown with a failed wait: the program's last words before it went quiet or ended.</summary>
    private const int TAIL = 40;

    private readonly object gate = new();
    private readonly List<string> lines = [];
    /// <summary>The source name of the lines read from the run's log file.</summary>
    public const string LOG_SOURCE = "log";

    private readonly List<string> sources = [];
    private int open;

    /// <param name="sources">How many outputs feed this watch; once each has closed, nothing more can come.</param>
    public LogWatch(int sources) => open = sources;

    /// <summary>A line from <paramref name="source"/> ("out", "err", "log"), for whoever waits.</summary>
    public void Add(string source, string line)
    {
        lock (gate)
        {
            lines.Add(line);
            sources.Add(source);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>One output has ended: the program closed it, or ended.</summary>
    public void Close()
    {
        lock (gate)
        {
            open = Math.Max(0, open - 1);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// The first line of the run that <paramref name="pattern"/> matches, as soon as it is there; fails, with the last
    /// lines the program wrote, when none has come within <paramref name="limit"/> or the program ended without one.
    /// </summary>
    public Match WaitForLine(Regex pattern, TimeSpan limit)
    {
        string line = WaitForLine(pattern.IsMatch, $"matching /{pattern}/", limit);
        return pattern.Match(line);
    }

    /// <summary>The first line of the run <paramref name="wanted"/> takes, said as <paramref name="what"/> if none comes.</summary>
    public string WaitForLine(Func<string, bool> wanted, string what, TimeSpan limit)
    {
        lock (gate)
        {
            int last = WaitForLines((_, line) => wanted(line), 1, $"a line {what}", limit);
            return lines[last];
        }
    }

    /// <summary>
    /// Waits until <paramref name="times"/> lines of the run's log file hold <paramref name="text"/> (the outputs
    /// are not counted: a line may come on both) and returns the log so far; fails as <see cref="WaitForLine(Func{string, bool}, string, TimeSpan)"/> does.
    /// </summary>
    public string WaitForLogLines(string text, int times, TimeSpan limit) =>
        WaitForLogLines(line => line.Contains(text, StringComparison.Ordinal), $"holding \"{text}\"", times, limit);

    /// <summary>Waits until <paramref name="times"/> lines of the run's log file are lines <paramref name="wanted"/> takes, said as <paramref name="what"/>.</summary>
    public string WaitForLogLines(Func<string, bool> wanted, string what, int times, TimeSpan limit)
    {
        lock (gate)
        {
            _ = WaitForLines((source, line) => source == LOG_SOURCE && wanted(line), times, $"{times} log line(s) {what}", limit);
            return LogText();
        }
    }

    /// <summary>
    /// Waits, holding the gate, until <paramref name="times"/> lines (from any output) satisfy <paramref name="wanted"/>
    /// and returns the index of the last of them; fails with the program's last lines when they have not come within
    /// <paramref name="limit"/> or the program ended first.
    /// </summary>
    private int WaitForLines(Func<string, string, bool> wanted, int times, string what, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        int looked = 0;
        int found = 0;
        while (true)
        {
            for (; looked < lines.Count; looked++)
            {
                if (wanted(sources[looked], lines[looked]) && ++found >= times)
                {
                    return looked;
                }
            }

            if (open == 0)
            {
                Assert.Fail($"The program ended without {what} ({found} came). Its last lines:\n{Tail()}");
            }

            TimeSpan left = limit - clock.Elapsed;
            if (left <= TimeSpan.Zero)
            {
                Assert.Fail($"No {what} within {limit.TotalSeconds:0} s ({found} came); the program is still running. Its last lines:\n{Tail()}");
            }

            Monitor.Wait(gate, left);
        }
    }

    /// <summary>The run's log as far as it has been read.</summary>
    public string LogSoFar()
    {
        lock (gate)
        {
            return LogText();
        }
    }

    /// <summary>The run's whole log once every output has closed (the program has ended and its log was read to the end).</summary>
    public string WaitForEnd(TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        lock (gate)
        {
            while (open > 0)
            {
                TimeSpan left = limit - clock.Elapsed;
                if (left <= TimeSpan.Zero)
                {
                    Assert.Fail($"The program's outputs were still open after {limit.TotalSeconds:0} s. Its last lines:\n{Tail()}");
                }

                Monitor.Wait(gate, left);
            }

            return LogText();
        }
    }

    /// <summary>The last lines so far, each marked with the output it came on.</summary>
    public string Tail()
    {
        lock (gate)
        {
            var text = new StringBuilder();
            for (int i = Math.Max(0, lines.Count - TAIL); i < lines.Count; i++)
            {
                text.Append(sources[i]).Append("| ").AppendLine(lines[i]);
            }

            return lines.Count == 0 ? "(nothing yet)\n" : text.ToString();
        }
    }

    // The lines of the log file so far, one per line; the caller holds the gate.
    private string LogText()
    {
        var text = new StringBuilder();
        for (int i = 0; i < lines.Count; i++)
        {
            if (sources[i] == LOG_SOURCE)
            {
                text.AppendLine(lines[i]);
            }
        }

        return text.ToString();
    }
}
