using System.Diagnostics;

namespace Timberclimb.Window.Tests.Program;

/// <summary>Mouse, keys and windows of an X display driven through xdotool, the way a person at it would.</summary>
internal static class XDoTool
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

    /// <summary>The program's window on the display, once it has opened.</summary>
    public static string FindWindow(string display, GameProcess game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            string found = Run(display, "search", "--name", "^Timberclimb$").Trim();
            if (found.Length > 0)
            {
                return found.Split('\n')[0].Trim();
            }

            Thread.Sleep(200);
        }

        Assert.Fail("The window did not appear.\n" + game.Output + game.Error);
        return "";
    }
}
