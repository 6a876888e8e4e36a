namespace Timberclimb.Simulation;

/// <summary>
/// The seed of each match of a run, from the run's seed and the match's place alone, so that any match can be
/// played again on its own and on any machine.
/// </summary>
public static class MatchSeeds
{
    /// <summary>SplitMix64 of the run's seed moved on by the match's place: neighbouring matches get unrelated seeds.</summary>
    public static ulong Of(ulong runSeed, int matchIndex)
    {
        ulong z = unchecked(runSeed + ((ulong)(matchIndex + 1) * 0x9E3779B97F4A7C15UL));
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return z ^ (z >> 31);
    }
}
