using Timberclimb.Engine.Platform;

namespace Timberclimb.Simulation;

/// <summary>
/// What the simulate command was asked to play; <c>Level</c> is a rotation index (the level file's number less one),
/// <c>Platform</c> the platform the game runs as (this machine's when null).
/// </summary>
public sealed record SimulationOptions(int Matches, ulong Seed, int? Level, string? DataDir, RuntimePlatform? Platform = null);
