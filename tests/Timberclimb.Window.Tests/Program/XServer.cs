using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// The X display the window tests use: the session's own when DISPLAY is set, or else a virtual one (Xvfb) that
/// this fixture starts for the test run and stops at its end.
/// </summary>
public sealed partial class XServer : IDisposable
{
    private const int SIGTERM = 15;

    private readonly Process? xvfb;

    public XServer()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }

        (xvfb, Display) = StartXvfb([]);
    }

    private XServer((Process? Xvfb, string Display) started) => (xvfb, Display) = started;

    /// <summary>
    /// A virtual X server of the test's own, started with <paramref name="arguments"/> added (such as "-auth FILE"
    /// or "-extension GLX"), whatever display the session has; its display is empty when Xvfb cannot be had.
    /// </summary>
    public static XServer StartVirtual(params string[] arguments) => new(StartXvfb(arguments));

    /// <summary>The display to open windows on; empty when there is none and none could be started.</summary>
    public string Display { get; }

    /// <summary>Why window tests cannot run here, or null when they can: there is a display, or Xvfb to make one.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "The window tests drive an X server; they run on Linux.";
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        return FindOnPath("Xvfb") == null
            ? "No display and no Xvfb: install xvfb (and xdotool) to run the window tests, as .ci/run does."
            : null;
    }

    public static string? FindOnPath(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(folder, program);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    public void Dispose()
    {
        if (xvfb != null && !xvfb.HasExited)
        {
            // Asked to stop, Xvfb removes its lock file and socket; killed outright, it would leave them behind.
            _ = Terminate(xvfb.Id, SIGTERM);
            if (!xvfb.WaitForExit(5000))
            {
                xvfb.Kill();
                xvfb.WaitForExit(5000);
            }
        }

        xvfb?.Dispose();
    }

    private static (Process? Xvfb, string Display) StartXvfb(string[] extra)
    {
        if (FindOnPath("Xvfb") is not string path)
        {
            return (null, "");
        }

        // Xvfb picks a free display number itself and writes it on its output: two test runs side by side can
        // never race for the same number, as they could when each looked for a free one and then took it.
        var start = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in (string[])["-displayfd", "1", "-screen", "0", "1600x1000x24", "-nolisten", "tcp", .. extra])
        {
            start.ArgumentList.Add(argument);
        }

        Process started = Process.Start(start)!;
        started.ErrorDataReceived += static (_, _) => { };
        started.BeginErrorReadLine();
        Task<string?> announced = started.StandardOutput.ReadLineAsync();
        if (announced.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(announced.Result, out int number) && WaitForSocket(number, TimeSpan.FromSeconds(10)))
        {
            return (started, $":{number}");
        }

        _ = Terminate(started.Id, SIGTERM);
        started.WaitForExit(5000);
        started.Dispose();
        return (null, "");
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Terminate(int pid, int signal);

    private static bool WaitForSocket(int number, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
                return true;
            }
            catch (SocketException)
            {
                Thread.Sleep(100);
            }
        }

        return false;
    }
}
