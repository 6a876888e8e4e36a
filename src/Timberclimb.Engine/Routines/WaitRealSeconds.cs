namespace Timberclimb.Engine.Routines;

/// <summary>Waits this many seconds of real time, which runs on while the game is paused. Shareable.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
