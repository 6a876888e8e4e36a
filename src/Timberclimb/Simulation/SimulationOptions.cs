namespace Timberclimb.Simulation;

/// <summary>What the simulate command was asked to play; <c>Level</c> is a rotation index (the level file's number less one).</summary>
public sealed record SimulationOptions(int Matches, ulong Seed, int? Level, string? DataDir);
