namespace Timberclimb.Window;

/// <summary>
/// The folder of <c>--screenshots</c> or <c>--capture-moments</c>, made and proven writable before the run: a run
/// that was asked for pictures and silently wrote none would waste the whole recording.
/// </summary>
public static class ScreenshotFolder
{
    /// <summary>Makes <paramref name="path"/> if missing and writes a probe into it; false with one line (naming <paramref name="option"/>) when it cannot.</summary>
    public static bool TryPrepare(string path, out string fullPath, out string? problem, string option = "--screenshots")
    {
        ArgumentNullException.ThrowIfNull(path);
        fullPath = path;
        problem = null;
        try
        {
            fullPath = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"{option} wants a folder, but \"{path}\" is not a path ({e.Message.TrimEnd('.')}); name a folder you can write to.";
            return false;
        }

        if (File.Exists(fullPath))
        {
            problem = $"{option} wants a folder, but \"{path}\" is a file; name a folder (it is made if missing).";
            return false;
        }

        try
        {
            Directory.CreateDirectory(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{option} cannot make the folder \"{path}\" ({e.Message.TrimEnd('.')}); name a folder you can write to.";
            return false;
        }

        // A unique name, so that two runs recording into one folder never trip over each other's probe.
        string probe = Path.Combine(fullPath, $".write-check-{Guid.NewGuid():N}");
        try
        {
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{option} cannot write into \"{path}\" ({e.Message.TrimEnd('.')}); name a folder you can write to.";
            return false;
        }

        return true;
    }
}
