using System.CommandLine;
using Timberclimb.Engine.Storage;

namespace Timberclimb;

/// <summary>
/// <c>timberclimb events</c>: what the game's local analytics, attribution and social services recorded in the data
/// folder, counted by name and by day. A damaged line or file is skipped with one warning on the error stream.
/// </summary>
public static class EventsCommand
{
    public static Command Create(TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "The data folder to read (default: the user's data folder).", HelpName = "DIR" };
        var command = new Command("events", "Summarise the events the game recorded: counts by name and by day.") { dataDir };
        command.SetAction(parse => Run(parse.GetValue(dataDir), output, error));
        return command;
    }

    public static int Run(string? dataDir, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        string folder = string.IsNullOrEmpty(dataDir) ? DataFolder.Default() : Path.GetFullPath(dataDir);
        if (!Directory.Exists(folder))
        {
            error.WriteLine($"timberclimb: there is no data folder at {folder}; play or simulate with --data-dir {folder} first.");
            return CommandLine.EXIT_USAGE;
        }

        EventSummary summary = EventSummary.Read(folder);
        foreach (string warning in summary.Warnings)
        {
            error.WriteLine("timberclimb: " + warning);
        }

        output.Write(summary.ToText(folder));
        if (!AnalyticsRecordingNote(folder, out string? note))
        {
            output.WriteLine(note);
        }

        return CommandLine.EXIT_OK;
    }

    /// <summary>False, with a line for the reader, when the folder has no event files at all.</summary>
    private static bool AnalyticsRecordingNote(string folder, out string? note)
    {
        bool any = AnalyticsEvents.FILE_NAMES.Any(name => Directory.EnumerateFiles(folder, name + "*" + EventFile.EXTENSION).Any());
        note = any ? null : "No event files here: the game records events only while its event recording is on (the stored \"analytics_recording\").";
        return any;
    }
}
