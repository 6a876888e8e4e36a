namespace Timberclimb.Engine.Logging;

/// <summary>
/// The engine's log. Listeners get every line that passes the switch: the window game's log file (which players
/// attach to bug reports), the developer's terminal, the simulate command's warnings, tests. A frame that logs
/// nothing costs nothing here; only a written line is formatted and passed on.
/// </summary>
public sealed class EngineLog
{
    /// <summary>When false, no line is written to any listener.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// When false, the everyday information lines are dropped; warnings and errors still reach every listener, so a
    /// log attached to a bug report never loses what went wrong.
    /// </summary>
    public bool InfoEnabled { get; set; } = true;

    /// <summary>Receives each written line with its level.</summary>
    public event Action<LogLevel, string>? Written;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (Enabled && (InfoEnabled || level != LogLevel.Info))
        {
            Written?.Invoke(level, message);
        }
    }

    /// <summary>
    /// Sends every line to a text writer (the console, a log file), prefixed with its level. A line the writer cannot
    /// take (its disk is full) is dropped: a log that cannot be written must not stop the game it reports on.
    /// </summary>
    public void AddWriter(TextWriter writer)
    {
        Written += (level, message) =>
        {
            lock (writer)
            {
                try
                {
                    writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
                    writer.Flush();
                }
                catch (IOException)
                {
                }
            }
        };
    }
}
