namespace Timberclimb.Simulation;

/// <summary>Share <see cref="Number"/> (from 1) of <see cref="Count"/>: every Count-th match of the run, from match Number − 1.</summary>
public sealed record Shard(int Number, int Count)
{
    public bool Owns(int matchIndex) => matchIndex % Count == Number - 1;

    public override string ToString() => $"{Number}/{Count}";
}
