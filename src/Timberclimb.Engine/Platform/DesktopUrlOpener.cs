using System.ComponentModel;
using System.Diagnostics;

namespace Timberclimb.Engine.Platform;

/// <summary>
/// The desktop host's browser. The address goes to the system's own opener as one argument, never through a shell:
/// <c>xdg-open</c> on Linux and the other Unix desktops, <c>open</c> on macOS, and the shell's URL handler on
/// Windows, which takes the checked address as a whole and starts no command line.
/// </summary>
public static class DesktopUrlOpener
{
    /// <summary>
    /// An opener that exits with an error this soon has failed to open the page. One still running after it (some
    /// wait until the browser they started closes) has opened it, whatever it says when it ends.
    /// </summary>
    public static readonly TimeSpan FAILURE_WATCH = TimeSpan.FromSeconds(15);

    /// <summary>Opens an http(s) address; anything else is refused here too, whoever calls it.</summary>
    public static bool Open(string url) => Open(url, null);

    /// <summary>As <see cref="Open(string)"/>; an opener that exits with an error soon after is told to <paramref name="failedLater"/>.</summary>
    public static bool Open(string url, Action<string>? failedLater)
    {
        if (!ApplicationServices.TryParseWebAddress(url, out Uri? address))
        {
            return false;
        }

        return Start(StartInfo(address), failedLater);
    }

    /// <summary>How this system is asked to open <paramref name="address"/>.</summary>
    internal static ProcessStartInfo StartInfo(Uri address)
    {
        if (OperatingSystem.IsWindows())
        {
            return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }

    /// <summary>
    /// Starts the opener and watches how it ends; <paramref name="watched"/> hears when its end has been looked at.
    /// False when it could not be started at all.
    /// </summary>
    internal static bool Start(ProcessStartInfo start, Action<string>? failedLater, Action? watched = null)
    {
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }

        // The shell hands the page to a browser already running without starting a process: nothing to watch.
        if (process == null)
        {
            return start.UseShellExecute;
        }

        long started = Stopwatch.GetTimestamp();
        string opener = Path.GetFileName(start.FileName);
        // Listening before the watch starts: an opener that is already done still reports.
        process.Exited += (_, _) =>
        {
            int code = process.ExitCode;
            bool soon = Stopwatch.GetElapsedTime(started) <= FAILURE_WATCH;
            process.Dispose();
            if (code != 0 && soon)
            {
                failedLater?.Invoke($"{opener} exited with code {code}");
            }

            watched?.Invoke();
        };
        process.EnableRaisingEvents = true;
        return true;
    }
}
