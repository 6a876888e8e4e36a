namespace Timberclimb.Engine.Routines;

/// <summary>
/// Waits a length of game time that its owner sets again before each yield, for a wait rolled anew every time
/// (a tree's random regrowth time): a <see cref="WaitSeconds"/> for each length would be garbage. The length is
/// read when the wait is yielded, so one owner can set it again for the next run while the last one waits; never
/// share an instance between owners that set different lengths.
/// </summary>
public sealed class ReusableWait
{
    public float Seconds { get; set; }
}
