namespace Timberclimb.Engine.Core;

/// <summary>
/// Static state that belongs to one world (singleton instances, static notifications). Each owner registers a
/// reset once; creating a world runs them all, so one test's world never leaks into the next.
/// </summary>
public static class EngineStatics
{
    private static readonly List<Action> resets = [];

    public static void RegisterReset(Action reset)
    {
        lock (resets)
        {
            resets.Add(reset);
        }
    }

    internal static void ResetAll()
    {
        Action[] snapshot;
        lock (resets)
        {
            snapshot = [.. resets];
        }

        foreach (Action reset in snapshot)
        {
            reset();
        }
    }
}
