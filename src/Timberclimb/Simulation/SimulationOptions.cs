using Timberclimb.Engine.Platform;
using Timberclimb.Simulation.Career;

namespace Timberclimb.Simulation;

/// <summary>
/// What the simulate command was asked to play; <c>Level</c> is a rotation index (the level file's number less one),
/// <c>Platform</c> the platform the game runs as (this machine's when null). <c>Jobs</c> is how many matches are
/// played at once (0: one per core); <c>Shard</c> plays only that share of the run's matches; <c>OnlyMatch</c> plays
/// that one match alone, from <c>OnlyMatchStart</c> when a report of its run gave the store it started from.
/// </summary>
public sealed record SimulationOptions(
    int Matches,
    ulong Seed,
    int? Level,
    string? DataDir,
    RuntimePlatform? Platform = null,
    int Jobs = 0,
    Shard? Shard = null,
    int? OnlyMatch = null,
    CareerState? OnlyMatchStart = null)
{
    public int Workers => Jobs > 0 ? Jobs : Environment.ProcessorCount;
}
