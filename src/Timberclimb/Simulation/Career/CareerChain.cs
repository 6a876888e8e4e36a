namespace Timberclimb.Simulation.Career;

/// <summary>
/// Settles the matches of a career in their order: a match played from a guess at its store is kept when the
/// guess fits the store the matches before it really left, and is to be played again from that store otherwise.
/// </summary>
public sealed class CareerChain(CareerState start)
{
    private readonly List<PlayedMatch> settled = [];
    private readonly Dictionary<string, double> gained = CareerKeys.COUNTERS.ToDictionary(key => key, _ => 0.0, StringComparer.Ordinal);
    private int pastTutorial;

    /// <summary>The store the next match to settle starts from.</summary>
    public CareerState Next { get; private set; } = start;

    public int Count => settled.Count;

    public IReadOnlyList<PlayedMatch> Settled => settled;

    /// <summary>Matches that had to be played again because the guess they were played from did not fit.</summary>
    public int Replays { get; private set; }

    /// <summary>What a match adds to each counter on average, from the settled matches past the tutorial.</summary>
    public IReadOnlyDictionary<string, double> Gains => pastTutorial == 0
        ? CareerLedger.TYPICAL_GAINS
        : CareerKeys.COUNTERS.ToDictionary(key => key, key => gained[key] / pastTutorial, StringComparer.Ordinal);

    /// <summary>Settles <paramref name="played"/>, the next match, when its guess fits; false when it must be played again from <see cref="Next"/>.</summary>
    public bool TrySettle(PlayedMatch played)
    {
        if (!CareerLedger.Fits(Next, played.Start))
        {
            Replays++;
            return false;
        }

        if (played.Record.LevelIndex >= 0)
        {
            pastTutorial++;
            foreach (string key in CareerKeys.COUNTERS)
            {
                gained[key] += (double)played.End.Int(key) - played.Start.Int(key);
            }
        }

        played.End = CareerLedger.Settle(Next, played.Start, played.End);
        played.Start = Next;
        settled.Add(played);
        Next = played.End;
        return true;
    }
}
