using System.Globalization;
using System.Runtime.InteropServices;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Raylib.Hosting;

namespace Timberclimb.Window;

/// <summary>
/// The first lines of a run's log: what a bug report needs before anything else. Which build, on which system
/// and runtime, in which time zone the log's times are, which data folder and seed (a seed replays the match),
/// and, once the window is up, its size and the OpenGL device that draws it.
/// </summary>
public static class RunHeader
{
    public static IEnumerable<string> Lines(string dataFolder, ulong seed)
    {
        string[] arguments = Environment.GetCommandLineArgs()[1..];
        TimeSpan offset = TimeZoneInfo.Local.GetUtcOffset(DateTime.Now);
        string zone = (offset < TimeSpan.Zero ? "-" : "+") + offset.ToString(@"hh\:mm", CultureInfo.InvariantCulture);
        return
        [
            $"Timberclimb {BuildVersion.Text} started: timberclimb {string.Join(' ', arguments.Select(Quoted))}",
            $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}, {Environment.ProcessorCount} cores); " +
            $"{RuntimeInformation.FrameworkDescription}",
            $"Times in this log are local, UTC{zone} ({TimeZoneInfo.Local.Id})",
            $"Data folder: {dataFolder} (the run before this one, if any, logged into {LogFile.PREVIOUS_FILE_NAME})",
            $"Seed: {seed.ToString(CultureInfo.InvariantCulture)}",
        ];
    }

    /// <summary>Once the window is up: its size, its screen and the OpenGL device.</summary>
    public static IEnumerable<string> WindowLines()
    {
        (int width, int height, int screenWidth, int screenHeight) = WindowHost.WindowAndScreen;
        return
        [
            $"Window: {width}x{height} on a {screenWidth}x{screenHeight} screen",
            $"OpenGL: {WindowHost.GraphicsDevice}",
        ];
    }

    private static string Quoted(string argument) =>
        argument.Length == 0 || argument.Any(char.IsWhiteSpace) ? "\"" + argument + "\"" : argument;
}
