using Tarnel.Constants;
using Timberclimb.Engine.Core;

namespace Timberclimb.Replay;

/// <summary>
/// The game's clock of dates (its saved timers, the play time between ads) in a recorded, replayed or simulated run:
/// the time the run began, moved on by the world's real clock, which the frames' times make. Two runs of the same
/// frames then read the same dates at the same frame.
/// </summary>
public static class ReplayClock
{
    public static void Install(World world, DateTime startedAt) =>
        TimeManager.NowSource = () => startedAt + TimeSpan.FromSeconds(world.Clock.RealTime);
}
