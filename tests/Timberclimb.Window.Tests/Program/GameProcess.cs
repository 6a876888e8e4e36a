using System.Diagnostics;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;

namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// The real program in a child process, as a player's machine starts it, with its output kept and its lines (on
/// its outputs and in its log) watched as they come, so that a test acts the moment the program is where it needs it.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    /// <summary>
    /// How long a test waits for the program to reach a state: many times what it takes here, for a slow or busy
    /// machine. A test goes on as soon as the state is there, so a long limit costs nothing when all is well.
    /// </summary>
    public static readonly TimeSpan STATE_LIMIT = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder error = new();
    private readonly LogWatch watch;
    private readonly LogFileTail? log;

    private GameProcess(Process process, string? dataFolder, DateTime started)
    {
        this.process = process;
        watch = new LogWatch(dataFolder != null ? 3 : 2);
        process.OutputDataReceived += (_, e) => Take("out", output, e.Data);
        process.ErrorDataReceived += (_, e) => Take("err", error, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (dataFolder != null)
        {
            log = new LogFileTail(dataFolder, started, watch, () => process.HasExited);
        }
    }

    public string Output
    {
        get
        {
            // Append runs on background threads and StringBuilder isn't thread-safe, so reader and
            // writer lock the same builder.
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public string Error
    {
        get
        {
            lock (error)
            {
                return error.ToString();
            }
        }
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>The program beside the build of this test project.</summary>
    public static string ProgramPath
    {
        get
        {
            string folder = typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .First(a => a.Key == "ProgramDirectory").Value!;
            return Path.GetFullPath(Path.Combine(folder, "timberclimb.dll"));
        }
    }

    /// <summary>Starts the program with <paramref name="arguments"/>; <paramref name="environment"/> adds or (with null) removes variables.</summary>
    public static GameProcess Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(ProgramPath)!,
        };
        if (!Path.GetFileNameWithoutExtension(start.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.FileName = "dotnet";
        }

        start.ArgumentList.Add(ProgramPath);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach ((string name, string? value) in environment)
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        // To the millisecond, as the log stamps its lines: any line of this run is stamped at or after it.
        DateTime now = DateTime.Now;
        DateTime started = now.AddTicks(-(now.Ticks % TimeSpan.TicksPerMillisecond));
        Process process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
        return new GameProcess(process, DataFolder(start.ArgumentList, start.WorkingDirectory), started);
    }

    /// <summary>
    /// The first line of this run that <paramref name="pattern"/> matches, on its outputs or in its log, as soon as
    /// it is written; fails with the program's last lines when none comes within <paramref name="limit"/>
    /// (<see cref="STATE_LIMIT"/> by default) or the program ends without one.
    /// </summary>
    public Match WaitForLine(Regex pattern, TimeSpan? limit = null) => watch.WaitForLine(pattern, limit ?? STATE_LIMIT);

    /// <summary>
    /// Waits until <paramref name="times"/> lines of the run's log file hold <paramref name="text"/> and returns the
    /// log so far; fails with the program's last lines when they do not come within <paramref name="limit"/>
    /// (<see cref="STATE_LIMIT"/> by default) or the program ends first. Needs a run given --data-dir.
    /// </summary>
    public string WaitForLog(string text, int times = 1, TimeSpan? limit = null)
    {
        Assert.True(log != null, "This run was given no --data-dir: its log file is not followed.");
        return watch.WaitForLogLines(text, times, limit ?? STATE_LIMIT);
    }

    /// <summary>Waits until <paramref name="times"/> lines of the run's log file are lines <paramref name="wanted"/> takes, said as <paramref name="what"/>.</summary>
    public string WaitForLog(Func<string, bool> wanted, string what, int times, TimeSpan? limit = null)
    {
        Assert.True(log != null, "This run was given no --data-dir: its log file is not followed.");
        return watch.WaitForLogLines(wanted, what, times, limit ?? STATE_LIMIT);
    }

    /// <summary>The run's log as far as it has been read; it may still be writing.</summary>
    public string LogSoFar() => watch.LogSoFar();

    /// <summary>The run's whole log, once the program has ended and its log has been read to the end.</summary>
    public string FinalLog()
    {
        Assert.True(log != null, "This run was given no --data-dir: its log file is not followed.");
        return watch.WaitForEnd(STATE_LIMIT);
    }

    /// <summary>The program's last lines, on its outputs and in its log, for a failure's message.</summary>
    public string Tail() => watch.Tail();

    /// <summary>Waits for the program to end by itself; kills it and fails when it takes longer than <paramref name="limit"/>.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The program did not end within {limit.TotalSeconds} s.\nOutput:\n{Output}\nErrors:\n{Error}");
        }

        // The overload with a limit can return before the last redirected lines are handled; this
        // one also waits for both streams to end, so Output and Error are complete for the caller.
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        log?.Dispose();
        process.Dispose();
    }

    /// <summary>The folder given with --data-dir (from the program's own folder), where the run keeps its log; null when given none.</summary>
    private static string? DataFolder(IList<string> arguments, string workingFolder)
    {
        for (int i = 0; i < arguments.Count; i++)
        {
            if (arguments[i] == "--data-dir" && i + 1 < arguments.Count)
            {
                return Path.GetFullPath(arguments[i + 1], workingFolder);
            }

            if (arguments[i].StartsWith("--data-dir=", StringComparison.Ordinal))
            {
                return Path.GetFullPath(arguments[i]["--data-dir=".Length..], workingFolder);
            }
        }

        return null;
    }

    private void Take(string source, StringBuilder into, string? line)
    {
        if (line == null)
        {
            watch.Close();
            return;
        }

        lock (into)
        {
            into.AppendLine(line);
        }

        watch.Add(source, line);
    }
}
