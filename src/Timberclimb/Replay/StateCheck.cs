namespace Timberclimb.Replay;

/// <summary>The state of play after <paramref name="Frame"/> frames, at a whole second of game time: its hash and the digest it hashes.</summary>
public sealed record StateCheck(int Frame, double GameTime, ulong Hash, string Digest);
