namespace Timberclimb.Simulation;

/// <summary>
/// One simulated match: where it was played, how long it ran, how the player did, and what the level-completed
/// dialog paid into the store once the autopilot had answered it. <see cref="OtherBridgesBuilt"/> counts the bridges
/// the player finished that were not the ones their platforms pointed it to. <see cref="Index"/> is the match's place
/// in the run (from 0) and <see cref="Seed"/> the seed it was played with.
/// </summary>
public sealed record MatchRecord(
    int LevelIndex,
    string LevelName,
    bool Ended,
    float LengthSeconds,
    int PodiumPlace,
    bool Won,
    int StuckOpponents,
    bool DialogAnswered = false,
    bool TookMultiplier = false,
    int PaidMultiplier = 1,
    long CoinsEarned = 0,
    long TimberEarned = 0,
    int OtherBridgesBuilt = 0,
    int Index = 0,
    ulong Seed = 0,
    BridgeUse? Bridges = null);
