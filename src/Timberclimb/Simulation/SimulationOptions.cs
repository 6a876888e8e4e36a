namespace Timberclimb.Simulation;

/// <summary>What the simulate command was asked to play.</summary>
public sealed record SimulationOptions(int Matches, ulong Seed, int? Level, string? DataDir);
