using System.Globalization;

/// <summary>
/// One service's events on disk: JSON lines appended to <c>{name}.jsonl</c> in the data folder. Lines wait in memory
/// and reach the disk together when <see cref="Flush"/> runs (on a timer and at exit), so a frame that reports an
/// event never waits for the disk. A file that would pass <see cref="FileLimit"/> bytes is moved aside as
/// <c>{name}.1.jsonl</c> (the older ones one number up) and only <see cref="FileCount"/> files are kept, so years of
/// play never take more than a few megabytes. A disk that refuses a write loses those lines, never the game.
/// </summary>
public sealed class EventFile
{
    public const string EXTENSION = ".jsonl";

    /// <summary>Lines held in memory beyond this many bytes are written at once instead of waiting for the timer.</summary>
    public const int PENDING_LIMIT = 64 * 1024;

    private readonly MemoryStream pending = new();
    private readonly Action<string>? warn;
    private bool warned;

    public EventFile(string folder, string name, long fileLimit, int fileCount, Action<string>? warn)
    {
        Folder = folder;
        Name = name;
        FileLimit = Math.Max(fileLimit, 256);
        FileCount = Math.Max(fileCount, 1);
        this.warn = warn;
    }

    public string Folder { get; }

    public string Name { get; }

    public long FileLimit { get; }

    public int FileCount { get; }

    /// <summary>The file lines are appended to; older ones carry a number.</summary>
    public string CurrentPath => PathOf(0);

    public bool HasPending => pending.Length > 0;

    /// <summary>The path of the <paramref name="age"/>-th file: 0 the current one, 1 the one before it, and so on.</summary>
    public string PathOf(int age) => Path.Combine(Folder, age == 0 ? Name + EXTENSION : Name + "." + age.ToString(CultureInfo.InvariantCulture) + EXTENSION);

    /// <summary>Takes one line (its closing line break included); a line that could never fit a file is dropped.</summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        if (line.Length > FileLimit)
        {
            return;
        }

        pending.Write(line);
        if (pending.Length >= PENDING_LIMIT)
        {
            Flush();
        }
    }

    /// <summary>Writes what waits, line by line, moving to a fresh file whenever the current one would pass its limit.</summary>
    public void Flush()
    {
        if (pending.Length == 0)
        {
            return;
        }

        ReadOnlySpan<byte> lines = pending.GetBuffer().AsSpan(0, (int)pending.Length);
        try
        {
            Directory.CreateDirectory(Folder);
            while (lines.Length > 0)
            {
                long size = File.Exists(CurrentPath) ? new FileInfo(CurrentPath).Length : 0;
                int fits = FittingLines(lines, FileLimit - size);
                if (fits == 0)
                {
                    if (size == 0)
                    {
                        break;
                    }

                    Rotate();
                    continue;
                }

                using (var stream = new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
                {
                    stream.Write(lines[..fits]);
                }

                lines = lines[fits..];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warned)
            {
                // Once per run: a full disk would otherwise say so at every flush.
                warned = true;
                warn?.Invoke($"Events could not be written to {CurrentPath} ({e.Message}); they are dropped while the disk refuses them.");
            }
        }
        finally
        {
            pending.SetLength(0);
        }
    }

    /// <summary>How many bytes of whole lines from the start of <paramref name="lines"/> fit in <paramref name="room"/> bytes.</summary>
    private static int FittingLines(ReadOnlySpan<byte> lines, long room)
    {
        int taken = 0;
        while (taken < lines.Length)
        {
            int end = lines[taken..].IndexOf((byte)'\n');
            int length = end < 0 ? lines.Length - taken : end + 1;
            if (taken + length > room)
            {
                break;
            }

            taken += length;
        }

        return taken;
    }

    /// <summary>The oldest file goes, every other moves one number up, and the current one becomes number 1.</summary>
    private void Rotate()
    {
        File.Delete(PathOf(FileCount - 1));
        for (int age = FileCount - 2; age >= 0; age--)
        {
            if (File.Exists(PathOf(age)))
            {
                File.Move(PathOf(age), PathOf(age + 1), overwrite: true);
            }
        }
    }
}
