namespace Timberclimb.Engine.Core;

/// <summary>Numbers the game's per-world statics once for the process: the same static has the same box in every world.</summary>
internal static class WorldLocalSlotNumbers
{
    private static int last = -1;

    public static int Next() => Interlocked.Increment(ref last);
}
