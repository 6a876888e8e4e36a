using System.Buffers;
using System.Text.Json;
using Timberclimb.Engine.Core;

/// <summary>
/// Where the local analytics, attribution and social services write their events: one JSON line per event (its
/// UTC time, its name and its fields) in files of the data folder, one set of files per service. Nothing leaves
/// the machine. The host that knows the data folder opens it for its world; a world without one (a test, a
/// simulation in memory) records nothing. Lines are buffered and written every <see cref="FLUSH_SECONDS"/> of real
/// time and when the host closes it, so a frame never waits for the disk, and a frame that reports nothing
/// costs nothing.
/// </summary>
public sealed class AnalyticsEvents : IDisposable
{
    /// <summary>A megabyte per file and five files per service: months of play.</summary>
    public const long DEFAULT_FILE_LIMIT = 1024 * 1024;

    public const int DEFAULT_FILE_COUNT = 5;

    public const float FLUSH_SECONDS = 2f;

    public static readonly string[] FILE_NAMES = ["analytics", "attribution", "social"];

    private static readonly WorldLocal<AnalyticsEvents?> CURRENT = new((AnalyticsEvents?)null);

    private readonly EventFile[] files;
    private readonly ArrayBufferWriter<byte> line = new(512);
    private readonly Utf8JsonWriter json;
    private float nextFlush;
    private bool disposed;

    private AnalyticsEvents(string folder, long fileLimit, int fileCount, Action<string>? warn)
    {
        Folder = folder;
        files = [.. FILE_NAMES.Select(name => new EventFile(folder, name, fileLimit, fileCount, warn))];
        json = new Utf8JsonWriter(line);
    }

    /// <summary>The recorder of the calling world; null when its host opened none.</summary>
    public static AnalyticsEvents? Current => World.HasCurrent ? CURRENT.Value : null;

    public string Folder { get; }

    /// <summary>
    /// Opens the event files in <paramref name="folder"/> for <paramref name="world"/>, which becomes the calling
    /// thread's current world; disposing the result writes what waits and closes them.
    /// </summary>
    public static AnalyticsEvents Open(World world, string folder, long fileLimit = DEFAULT_FILE_LIMIT, int fileCount = DEFAULT_FILE_COUNT)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        // The events are the developers' own record, not the player's progress: losing them (a full disk) goes into
        // the log, and the terminal keeps the one line about the disk that the store gives.
        var events = new AnalyticsEvents(folder, fileLimit, fileCount, world.Log.Info);
        CURRENT.Value = events;
        return events;
    }

    /// <summary>The files of <paramref name="source"/>.</summary>
    public EventFile FileOf(EventSource source) => files[(int)source];

    /// <summary>Records one event of <paramref name="source"/>, unless the player switched recording off.</summary>
    public static void Record(EventSource source, string name, params ReadOnlySpan<EventField> fields)
    {
        AnalyticsEvents? events = Current;
        if (events == null || events.disposed || !AnalyticsRecording.Enabled)
        {
            return;
        }

        events.Write(source, name, fields);
    }

    /// <summary>Writes what waits once its time has come; the services call it every frame.</summary>
    public void FlushIfDue(float realTime)
    {
        if (realTime < nextFlush)
        {
            return;
        }

        nextFlush = realTime + FLUSH_SECONDS;
        Flush();
    }

    public void Flush()
    {
        foreach (EventFile file in files)
        {
            file.Flush();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Flush();
        disposed = true;
        json.Dispose();
    }

    private void Write(EventSource source, string name, ReadOnlySpan<EventField> fields)
    {
        line.ResetWrittenCount();
        json.Reset(line);
        json.WriteStartObject();
        json.WriteString("time", DateTime.UtcNow);
        json.WriteString("name", name);
        json.WriteStartObject("fields");
        foreach (EventField field in fields)
        {
            if (field.Text != null)
            {
                json.WriteString(field.Name, field.Text);
            }
            else
            {
                json.WriteNumber(field.Name, field.Number);
            }
        }

        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        line.Write("\n"u8);
        FileOf(source).Append(line.WrittenSpan);
    }
}
