using System.Diagnostics;
using Timberclimb.Engine.Input;

namespace Timberclimb.Replay;

/// <summary>
/// Appends a recorded run to its file as it plays. What is written reaches the file at least once a second of real
/// time, so a run that crashes leaves a file that replays up to a second before the crash.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private static readonly TimeSpan FLUSH_EVERY = TimeSpan.FromSeconds(1);

    private readonly FileStream file;
    private readonly BinaryWriter writer;
    private readonly InputFrame previous = new();
    private long lastFlush = Stopwatch.GetTimestamp();
    private bool disposed;

    /// <exception cref="IOException">The file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder refuses it.</exception>
    public ReplayWriter(string path, ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        writer = new BinaryWriter(file, ReplayFormat.TEXT);
        writer.Write(ReplayFormat.Magic);
        writer.Write(ReplayFormat.VERSION);
        byte[] json = header.ToJson();
        writer.Write(json.Length);
        writer.Write(json);
        Flush();
    }

    public string Path => file.Name;

    public void WriteScreen(ScreenState screen)
    {
        writer.Write((byte)ReplayRecordKind.Screen);
        writer.Write(screen.Width);
        writer.Write(screen.Height);
        writer.Write(screen.Display.Width);
        writer.Write(screen.Display.Height);
        writer.Write(screen.Display.RefreshRate);
        writer.Write(screen.FullScreen);
        writer.Write(screen.Dpi);
    }

    public void WriteFocus(AppFocus focus)
    {
        writer.Write((byte)ReplayRecordKind.Focus);
        writer.Write(focus.Focused);
        writer.Write(focus.Paused);
    }

    public void WriteFrame(float delta, InputFrame input)
    {
        writer.Write((byte)ReplayRecordKind.Frame);
        writer.Write(delta);
        InputFrameCodec.Write(writer, input, previous);
        previous.CopyFrom(input);
        if (Stopwatch.GetElapsedTime(lastFlush) >= FLUSH_EVERY)
        {
            Flush();
        }
    }

    public void WriteCheck(StateCheck check)
    {
        ArgumentNullException.ThrowIfNull(check);
        writer.Write((byte)ReplayRecordKind.Check);
        writer.Write(check.Frame);
        writer.Write(check.GameTime);
        writer.Write(check.Hash);
        writer.Write(check.Digest);
    }

    public void WriteEnd(string final)
    {
        writer.Write((byte)ReplayRecordKind.End);
        writer.Write(final);
        Flush();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        writer.Dispose();
    }

    private void Flush()
    {
        writer.Flush();
        lastFlush = Stopwatch.GetTimestamp();
    }
}
