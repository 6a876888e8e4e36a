using System.Globalization;
using System.Text;
using Timberclimb.Engine.Logging;

namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// Follows the log a run writes in its data folder, line by line as the game flushes them, into a
/// <see cref="LogWatch"/>: the world's lines (a level loaded, a match started, the window resized) reach only this
/// file unless the game runs in developer mode. The game moves the run before's log aside as it starts, so the
/// file at the path is first the old run's and then this run's: a line stamped before this run began is the old
/// run's, and a file whose first line has changed is a new file, read again from its start.
/// </summary>
internal sealed class LogFileTail : IDisposable
{
    /// <summary>How often the file is looked at: far below a frame of a test's patience, far above a busy loop.</summary>
    private static readonly TimeSpan POLL = TimeSpan.FromMilliseconds(50);

    private readonly string path;
    private readonly DateTime since;
    private readonly LogWatch watch;
    private readonly Func<bool> ended;
    private readonly CancellationTokenSource stop = new();
    private readonly List<byte> partial = [];
    private readonly Task following;
    private byte[]? firstLine;
    private long offset;
    private bool lastStampedIsThisRun;

    /// <param name="folder">The run's data folder.</param>
    /// <param name="since">When the run was started: lines stamped before it are another run's.</param>
    /// <param name="ended">True once the program has ended; the file is then read one last time.</param>
    public LogFileTail(string folder, DateTime since, LogWatch watch, Func<bool> ended)
    {
        path = Path.Combine(folder, LogFile.FILE_NAME);
        this.since = since;
        this.watch = watch;
        this.ended = ended;
        following = Task.Run(Follow);
    }

    public void Dispose()
    {
        stop.Cancel();
        following.Wait();
        stop.Dispose();
    }

    private async Task Follow()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                bool last = ended();
                ReadNew();
                if (last)
                {
                    return;
                }

                await Task.Delay(POLL, stop.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            // The test is done with the program.
        }
        finally
        {
            watch.Close();
        }
    }

    private void ReadNew()
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not there yet: the game makes its data folder and log as it starts.
            return;
        }

        using (file)
        {
            byte[]? first = FirstLine(file);
            if (first == null)
            {
                return;
            }

            if (firstLine == null || !first.AsSpan().SequenceEqual(firstLine) || file.Length < offset)
            {
                firstLine = first;
                offset = 0;
                partial.Clear();
                lastStampedIsThisRun = false;
            }

            file.Seek(offset, SeekOrigin.Begin);
            byte[] fresh = new byte[file.Length - offset];
            int read = file.ReadAtLeast(fresh, fresh.Length, throwOnEndOfStream: false);
            offset += read;
            foreach (byte b in fresh.AsSpan(0, read))
            {
                if (b != '\n')
                {
                    partial.Add(b);
                    continue;
                }

                string line = Encoding.UTF8.GetString([.. partial]).TrimEnd('\r');
                partial.Clear();
                if (IsThisRun(line))
                {
                    watch.Add(LogWatch.LOG_SOURCE, line);
                }
            }
        }
    }

    /// <summary>The file's first whole line, which tells one run's log from another's; null while it is not written yet.</summary>
    private static byte[]? FirstLine(FileStream file)
    {
        var bytes = new List<byte>(160);
        file.Seek(0, SeekOrigin.Begin);
        int b;
        while ((b = file.ReadByte()) >= 0)
        {
            if (b == '\n')
            {
                return [.. bytes];
            }

            bytes.Add((byte)b);
        }

        return null;
    }

    /// <summary>A stamped line is this run's when stamped since it began; an unstamped one (a message's second line) goes with the line before.</summary>
    private bool IsThisRun(string line)
    {
        int length = LogFile.TIME_FORMAT.Length;
        if (line.Length >= length &&
            DateTime.TryParseExact(line.AsSpan(0, length), LogFile.TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime stamp))
        {
            lastStampedIsThisRun = stamp >= since;
        }

        return lastStampedIsThisRun;
    }
}
