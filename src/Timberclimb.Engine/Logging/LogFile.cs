using System.Globalization;

namespace Timberclimb.Engine.Logging;

/// <summary>
/// The log a player attaches to a bug report, in the data folder. Each line starts with its local time to the
/// millisecond, so that what went wrong can be set beside what the player remembers. A start moves the last run's
/// log aside as <see cref="PREVIOUS_FILE_NAME"/> (the run that went wrong is usually the one before the player looks),
/// and a run stops writing once its log reaches <see cref="Limit"/> bytes, with a last line saying so, so that a
/// warning repeated every frame can never fill a disk. Lines are written and flushed one at a time, so a crash
/// loses none; a line costs no allocation beyond its message, so a game that logs nothing costs nothing.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FILE_NAME = "timberclimb.log";

    public const string PREVIOUS_FILE_NAME = "timberclimb.previous.log";

    /// <summary>Four megabytes: hours of a normal run's lines, and still small enough to mail.</summary>
    public const long DEFAULT_LIMIT = 4L * 1024 * 1024;

    /// <summary>ISO 8601 date and time without the zone: the header says which zone the times are in.</summary>
    public const string TIME_FORMAT = "yyyy-MM-dd HH:mm:ss.fff";

    private readonly Lock gate = new();
    private readonly FileStream stream;
    private readonly StreamWriter writer;
    private bool full;
    private bool disposed;

    private LogFile(string path, FileStream stream, long limit)
    {
        FilePath = path;
        this.stream = stream;
        writer = new StreamWriter(stream) { AutoFlush = false };
        Limit = limit;
    }

    /// <summary>Where this run's log is written.</summary>
    public string FilePath { get; }

    /// <summary>Bytes after which the run writes no more lines.</summary>
    public long Limit { get; }

    /// <summary>
    /// Starts this run's log in <paramref name="folder"/>, the previous run's kept beside it. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file cannot be written.
    /// </summary>
    public static LogFile Open(string folder, long limit = DEFAULT_LIMIT)
    {
        string path = Path.Combine(folder, FILE_NAME);
        string? notKept = null;
        if (File.Exists(path))
        {
            try
            {
                File.Move(path, Path.Combine(folder, PREVIOUS_FILE_NAME), overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                notKept = e.Message;
            }
        }

        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        var log = new LogFile(path, stream, Math.Max(limit, 1024));
        if (notKept != null)
        {
            log.Write(LogLevel.Warning, $"The previous run's log could not be kept as {PREVIOUS_FILE_NAME}: {notKept}");
        }

        return log;
    }

    /// <summary>Writes every line of <paramref name="log"/> from now on.</summary>
    public void Listen(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        log.Written += Write;
    }

    /// <summary>Lines that say what ran where, for whoever reads the report.</summary>
    public void WriteHeader(IEnumerable<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        foreach (string line in lines)
        {
            Write(LogLevel.Info, line);
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (full || disposed)
            {
                return;
            }

            // A line that would carry the log past its limit is not written; the closing line takes its place.
            if (stream.Position + (message?.Length ?? 0) + 64 > Limit)
            {
                full = true;
                WriteLine(LogLevel.Warning, "The log stops here: it reached its limit of " + (Limit / 1024).ToString(CultureInfo.InvariantCulture) +
                    " KB, and the rest of this run is not written. The next start begins a fresh log.");
                return;
            }

            WriteLine(level, message ?? "");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            try
            {
                writer.Dispose();
            }
            catch (IOException)
            {
                // What a full disk refused is lost with it; closing must not stop the game's own exit.
            }
        }
    }

    private void WriteLine(LogLevel level, string message)
    {
        try
        {
            Span<char> time = stackalloc char[TIME_FORMAT.Length];
            _ = DateTime.Now.TryFormat(time, out int length, TIME_FORMAT, CultureInfo.InvariantCulture);
            writer.Write(time[..length]);
            writer.Write(level switch
            {
                LogLevel.Warning => " [Warning] ",
                LogLevel.Error => " [Error] ",
                _ => " [Info] ",
            });
            writer.WriteLine(message);
            writer.Flush();
        }
        catch (IOException)
        {
            // A full disk or a vanished folder: the game goes on without its log rather than stopping on it.
            full = true;
        }
    }
}
