using System.Diagnostics;
using Timberclimb.Engine.Logging;

namespace Timberclimb.Window.Tests.Program;

/// <summary>The running program's log in its data folder, read as it grows: a test waits for what the program says it did.</summary>
internal static class RunLog
{
    private static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(60);

    /// <summary>The log so far; empty before the program has opened it.</summary>
    public static string Read(string dataFolder)
    {
        try
        {
            using var stream = new FileStream(Path.Combine(dataFolder, LogFile.FILE_NAME), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (FileNotFoundException)
        {
            return "";
        }
        catch (DirectoryNotFoundException)
        {
            return "";
        }
    }

    /// <summary>How many lines of the log hold <paramref name="text"/>.</summary>
    public static int Count(string log, string text) => log.Split('\n').Count(line => line.Contains(text, StringComparison.Ordinal));

    /// <summary>Waits until <paramref name="times"/> lines of the log hold <paramref name="text"/>; fails if the program ends or a minute passes first.</summary>
    public static string WaitFor(string dataFolder, GameProcess game, string text, int times = 1)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            string log = Read(dataFolder);
            if (Count(log, text) >= times)
            {
                return log;
            }

            if (game.HasExited || clock.Elapsed > LIMIT)
            {
                Assert.Fail($"The log never said \"{text}\" {times} time(s).\nLog:\n{log}\nOutput:\n{game.Output}\nErrors:\n{game.Error}");
            }

            Thread.Sleep(50);
        }
    }
}
