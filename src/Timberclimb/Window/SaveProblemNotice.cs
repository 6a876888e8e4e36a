using Timberclimb.Engine.Core;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Window;

/// <summary>
/// Tells the player on screen when progress stops reaching the disk, again at every new level while it does not, so
/// that nobody plays on believing their coins are kept; and says so when it is saved again. The log has the full line.
/// </summary>
public sealed class SaveProblemNotice : IDisposable
{
    public const string DISK_FULL_TEXT = "Disk full: progress not saved";
    public const string NOT_SAVED_TEXT = "Progress cannot be saved!";
    public const string SAVED_AGAIN_TEXT = "Progress saved again";

    private readonly SqliteKeyValueStore store;
    private readonly World world;

    public SaveProblemNotice(SqliteKeyValueStore store, World world)
    {
        this.store = store;
        this.world = world;
        store.SavingStopped += OnSavingStopped;
        store.SavingResumed += OnSavingResumed;
        GMgr.OnAfterLevelLoaded += OnLevelLoaded;
    }

    public void Dispose()
    {
        store.SavingStopped -= OnSavingStopped;
        store.SavingResumed -= OnSavingResumed;
        GMgr.OnAfterLevelLoaded -= OnLevelLoaded;
    }

    // The store speaks in the middle of a write, inside game code: the message waits for the start of the next frame.
    private void OnSavingStopped(string line) => world.Dispatcher.Enqueue(ShowProblem);

    private void OnSavingResumed() => world.Dispatcher.Enqueue(() => ScreenTextAnimation.Animate(SAVED_AGAIN_TEXT, 0.5f, 0.75f));

    private void OnLevelLoaded()
    {
        if (store.HasUnsavedValues)
        {
            ShowProblem();
        }
    }

    private void ShowProblem() => ScreenTextAnimation.Animate(store.DiskFull ? DISK_FULL_TEXT : NOT_SAVED_TEXT, 0.5f, 0.75f);
}
