namespace Timberclimb.Game.Tests.Match;

/// <summary>
/// Tests that measure what one thread allocates run alone, after the others: the rest of the suite, running in
/// parallel in the same process, warms and grows the runtime's shared caches on its own schedule.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string NAME = "Measured alone";
}
