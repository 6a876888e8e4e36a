namespace Timberclimb.Simulation;

/// <summary>One simulated match: where it was played, how long it ran and how the player did.</summary>
public sealed record MatchRecord(int LevelIndex, string LevelName, bool Ended, float LengthSeconds, int PodiumPlace, bool Won, int StuckOpponents);
