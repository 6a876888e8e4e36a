using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Timberclimb.Window.Tests.Program;

/// <summary>Mouse, keys and windows of an X display driven through xdotool, the way a person at it would.</summary>
internal static partial class XDoTool
{
    /// <summary>Runs xdotool on <paramref name="display"/> and returns what it printed.</summary>
    public static string Run(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start)!;
        string text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return text;
    }

    /// <summary>The program's window on the display, once the program says it has opened it.</summary>
    public static string FindWindow(string display, GameProcess game)
    {
        _ = game.WaitForLine(WindowOpened());
        // The window has its name from its first moment; only the X server's answer can lag a moment behind.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            string found = Run(display, "search", "--name", "^Timberclimb$").Trim();
            if (found.Length > 0)
            {
                return found.Split('\n')[0].Trim();
            }

            Thread.Sleep(50);
        }

        Assert.Fail("The program opened its window, but the X server shows no window named Timberclimb.\n" + game.Tail());
        return "";
    }

    [GeneratedRegex(@"\[Info\] Window: \d+x\d+ on a")]
    private static partial Regex WindowOpened();
}
