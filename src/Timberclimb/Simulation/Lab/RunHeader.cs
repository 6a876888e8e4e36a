using Timberclimb.Engine.Platform;

namespace Timberclimb.Simulation.Lab;

/// <summary>What a report folder says its run played.</summary>
public sealed record RunHeader(ulong Seed, int? Level, RuntimePlatform? Platform, int Matches, IReadOnlyDictionary<string, int> Baseline);
