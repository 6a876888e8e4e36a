namespace Timberclimb.Simulation;

/// <summary>The bridges one character of a match finished, by their names in the level, in the order of the level.</summary>
public sealed record CharacterBridges(string Color, bool IsPlayer, IReadOnlyList<string> Bridges);
