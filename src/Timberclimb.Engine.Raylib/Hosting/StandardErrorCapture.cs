using System.Runtime.InteropServices;
using System.Text;

namespace Timberclimb.Engine.Raylib.Hosting;

/// <summary>
/// Catches what native libraries write straight to the process's standard error while a window is looked for
/// (Xlib's "Authorization required", Mesa's "libGL error" lines): the player gets the host's one line instead, and
/// the words caught go into it or into the log. A file, not a pipe, takes them, so a chatty driver can never
/// fill a buffer and stall the start. Only where file descriptors exist (Linux, macOS); elsewhere it catches nothing.
/// </summary>
internal sealed partial class StandardErrorCapture : IDisposable
{
    private const int STANDARD_ERROR = 2;

    private readonly FileStream? file;
    private int saved = -1;

    private StandardErrorCapture()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        try
        {
            file = new FileStream(Path.GetTempFileName(), FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 4096, FileOptions.DeleteOnClose);
            saved = Dup(STANDARD_ERROR);
            Console.Error.Flush();
            if (saved < 0 || Dup2((int)file.SafeFileHandle.DangerousGetHandle(), STANDARD_ERROR) < 0)
            {
                Restore();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // Nothing is caught then: the native words reach the terminal as they would have without us.
            file?.Dispose();
            file = null;
            saved = -1;
        }
    }

    /// <summary>Sends standard error into a capture until it is disposed.</summary>
    public static StandardErrorCapture Start() => new();

    /// <summary>Puts standard error back and returns the lines written meanwhile (empty ones left out).</summary>
    public IReadOnlyList<string> Stop()
    {
        Restore();
        if (file == null)
        {
            return [];
        }

        try
        {
            file.Position = 0;
            using var reader = new StreamReader(file, Encoding.UTF8, detectEncodingFromByteOrderMarks: false, leaveOpen: true);
            var lines = new List<string>();
            while (reader.ReadLine() is string line)
            {
                if (line.Trim().Length > 0)
                {
                    lines.Add(line.Trim());
                }
            }

            return lines;
        }
        catch (IOException)
        {
            return [];
        }
    }

    public void Dispose()
    {
        Restore();
        file?.Dispose();
    }

    private void Restore()
    {
        if (saved < 0)
        {
            return;
        }

        _ = Dup2(saved, STANDARD_ERROR);
        _ = Close(saved);
        saved = -1;
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int descriptor, int into);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
