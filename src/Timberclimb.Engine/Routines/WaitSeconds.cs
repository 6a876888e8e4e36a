namespace Timberclimb.Engine.Routines;

/// <summary>
/// Waits this many seconds of game time; frozen while the time scale is 0. Holds no state of its own, so one
/// instance can serve every routine that waits that long.
/// </summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
