/*
 * Tells apart the waits a timed routine can be in.
 */
namespace Timberclimb.Engine.Routines;

internal enum WaitKind
{
    /// <summary>
    /// Zero, so a default WaitKind means this.
    /// </summary>
    NextFrame = 0,
    GameTime = 1,
    RealTime = 2,
    EndOfFrame = 3,
    Until = 4,
    While = 5,
    Routine = 6,
}
