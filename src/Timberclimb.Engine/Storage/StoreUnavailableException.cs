namespace Timberclimb.Engine.Storage;

/// <summary>
/// The data folder cannot hold the store: it cannot be created or written. The executable reports the message and
/// exits with code 2, since the game would otherwise lose every bit of progress without saying so.
/// </summary>
public sealed class StoreUnavailableException : Exception
{
    public StoreUnavailableException(string folder, string reason, Exception? inner = null)
        : base($"The data folder '{folder}' cannot be used: {reason}. Choose another folder with --data-dir.", inner)
    {
        Folder = folder;
    }

    /// <summary>The folder that was tried.</summary>
    public string Folder { get; }
}
