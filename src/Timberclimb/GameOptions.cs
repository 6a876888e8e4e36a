namespace Timberclimb;

/// <summary>The options of a game run, as the command line gave them.</summary>
public sealed record GameOptions(string? DataDir, ulong? Seed, bool Developer);
