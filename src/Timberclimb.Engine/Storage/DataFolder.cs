namespace Timberclimb.Engine.Storage;

/// <summary>
/// Where the game keeps its store and logs: the user's data folder, unless <c>--data-dir</c> names another.
/// </summary>
/// <remarks>To reset the game's progress, delete <c>store.db</c> in this folder.</remarks>
public static class DataFolder
{
    /// <summary>
    /// The folder to use, created if needed: <paramref name="explicitFolder"/> when given, else the user's data folder.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The folder cannot be created or written.</exception>
    public static string Resolve(string? explicitFolder = null)
    {
        string folder = string.IsNullOrEmpty(explicitFolder) ? Default() : explicitFolder;
        return EnsureWritable(folder);
    }

    /// <summary>The user's data folder for the game on this machine (not created).</summary>
    public static string Default() => Default(
        OperatingSystem.IsLinux(),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string Default(bool linux, string? xdgDataHome, string home, string localApplicationData)
    {
        if (!linux)
        {
            return Path.Combine(localApplicationData, "Timberclimb");
        }

        // The XDG rules say a relative path in XDG_DATA_HOME is invalid and must be ignored.
        string dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "timberclimb");
    }

    /// <summary>Creates the folder and proves it writable now, so that a bad folder fails at start-up, not at a save.</summary>
    internal static string EnsureWritable(string folder)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new StoreUnavailableException(folder, $"it is not a valid path ({e.Message})", e);
        }

        try
        {
            Directory.CreateDirectory(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(fullPath, $"it cannot be created ({e.Message})", e);
        }

        // A unique name, so that two instances starting together never trip over each other's probe.
        string probe = Path.Combine(fullPath, $".write-check-{Guid.NewGuid():N}");
        try
        {
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(fullPath, $"it is not writable ({e.Message})", e);
        }

        return fullPath;
    }
}
