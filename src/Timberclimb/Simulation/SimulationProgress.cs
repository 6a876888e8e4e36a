using System.Diagnostics;
using System.Globalization;
using Spectre.Console;

namespace Timberclimb.Simulation;

/// <summary>
/// What a run has done so far: on a terminal a bar with the matches done, their rate and the time left; on standard
/// error sent elsewhere (a batch system's log) a plain line at every tenth of the run; nothing on another writer.
/// </summary>
public sealed class SimulationProgress
{
    private readonly TextWriter error;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Lock gate = new();
    private int lastTenth;
    private int lastDone;
    private int lastTotal;

    public SimulationProgress(TextWriter error) => this.error = error;

    public bool OnTerminal => ReferenceEquals(error, Console.Error) && !Console.IsErrorRedirected;

    private bool PlainLines => ReferenceEquals(error, Console.Error) && Console.IsErrorRedirected;

    /// <summary>Runs <paramref name="run"/>, which reports (done, total) to the callback it is given, with the progress shown.</summary>
    public T Show<T>(Func<Action<int, int>, T> run)
    {
        if (!OnTerminal)
        {
            return run(Plain);
        }

        IAnsiConsole console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });
        T result = default!;
        console.Progress()
            .AutoClear(true)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
            .Start(context =>
            {
                ProgressTask task = context.AddTask("matches", maxValue: 1);
                result = run((done, total) =>
                {
                    lock (gate)
                    {
                        task.MaxValue = total;
                        task.Value = done;
                        task.Description = Line(done, total);
                    }
                });
            });
        error.WriteLine(Line(lastDone, lastTotal));
        return result;
    }

    private void Plain(int done, int total)
    {
        lock (gate)
        {
            int tenth = total == 0 ? 10 : done * 10 / total;
            if (PlainLines && tenth > lastTenth)
            {
                lastTenth = tenth;
                error.WriteLine(Line(done, total));
            }
        }
    }

    /// <summary>"12/60 matches, 2.9 a second, 17 s left".</summary>
    private string Line(int done, int total)
    {
        lastDone = done;
        lastTotal = total;
        double seconds = clock.Elapsed.TotalSeconds;
        double rate = seconds > 0 ? done / seconds : 0;
        string left = rate > 0 ? ((total - done) / rate).ToString("0", CultureInfo.InvariantCulture) + " s left" : "";
        return string.Create(CultureInfo.InvariantCulture, $"{done}/{total} matches, {rate:0.00} a second{(left.Length > 0 ? ", " + left : "")}");
    }
}
