namespace Timberclimb.Simulation.Career;

/// <summary>
/// How one match of a career leads to the next, so that matches can be played before the ones ahead of them have
/// ended and still give exactly what the career, played one after the other, gives.
/// A match plays from the store its career reached. Of that store, the level counter and the colour index advance by
/// one per match whatever happens, the upgrades never change (the pilot buys none), and the tutorial is done once it
/// is won; only three counters follow from how the matches went: coins, timber and play time. The game reads those
/// only against thresholds: the coin balance against each upgrade's price (the button glows when it is affordable)
/// and the play time against the rate-us schedule (checked at each level load). A match played from a guess at its
/// store therefore plays exactly as from the real one when every other value is the same and every threshold falls
/// the same way; the counters it leaves are the real ones moved by what the match added.
/// </summary>
public static class CareerLedger
{
    /// <summary>What one match adds to each counter, on average, before a run has seen any of its own.</summary>
    public static readonly IReadOnlyDictionary<string, double> TYPICAL_GAINS = new Dictionary<string, double>(StringComparer.Ordinal)
    {
        [CareerKeys.COINS] = 450,
        [CareerKeys.TIMBER] = 120,
        [CareerKeys.PLAYTIME] = 85,
    };

    /// <summary>
    /// The store match k probably starts from, <paramref name="steps"/> matches after <paramref name="known"/>:
    /// the counters moved by <paramref name="gains"/> per match, the level counter and colour on, the tutorial won.
    /// With no steps it is <paramref name="known"/> itself.
    /// </summary>
    public static CareerState Guess(CareerState known, int steps, IReadOnlyDictionary<string, double> gains)
    {
        if (steps <= 0)
        {
            return known;
        }

        var changes = new List<KeyValuePair<string, StoredEntry>>
        {
            new(CareerKeys.LEVEL_TOTAL, StoredEntry.OfInt(Add(known.Int(CareerKeys.LEVEL_TOTAL), steps))),
            new(CareerKeys.COLOR_INDEX, StoredEntry.OfInt(Add(known.Int(CareerKeys.COLOR_INDEX), steps))),
            new(CareerKeys.TUTORIAL_COMPLETED, StoredEntry.OfInt(1)),
        };
        foreach (string counter in CareerKeys.COUNTERS)
        {
            changes.Add(new(counter, StoredEntry.OfInt(Add(known.Int(counter), (long)Math.Round(gains[counter] * steps)))));
        }

        // Each match's level load offers the rating once the play time has passed the threshold, and moves it on.
        double playtime = known.Int(CareerKeys.PLAYTIME);
        int threshold = known.Int(CareerKeys.NEXT_RATE_US);
        bool moved = false;
        for (int step = 0; step < steps && known.Int(CareerKeys.RATE_US_COMPLETED) != 1; step++)
        {
            if (playtime > threshold)
            {
                threshold = Add(threshold, GMgr.RATE_US_SUBSEQUENT_INTERVAL);
                moved = true;
            }

            playtime += gains[CareerKeys.PLAYTIME];
        }

        if (moved)
        {
            changes.Add(new(CareerKeys.NEXT_RATE_US, StoredEntry.OfInt(threshold)));
        }

        return known.With(changes);
    }

    /// <summary>Whether a match played from <paramref name="guess"/> plays as it would from <paramref name="actual"/>.</summary>
    public static bool Fits(CareerState actual, CareerState guess) => Difference(actual, guess) == null;

    /// <summary>The first way in which <paramref name="guess"/> would play otherwise than <paramref name="actual"/>; null when none.</summary>
    public static string? Difference(CareerState actual, CareerState guess)
    {
        foreach (string key in actual.Written.Keys.Union(guess.Written.Keys))
        {
            if (CareerKeys.COUNTERS.Contains(key))
            {
                continue;
            }

            bool inActual = actual.Written.TryGetValue(key, out StoredEntry a);
            bool inGuess = guess.Written.TryGetValue(key, out StoredEntry g);
            if (CareerKeys.IDENTITY.Contains(key))
            {
                // Written once at the first start, never read by play: whether it is there is all that counts.
                if (inActual != inGuess)
                {
                    return $"{key} stored in one and not the other";
                }

                continue;
            }

            if (inActual != inGuess || !a.SameAs(g))
            {
                return $"{key} {(inActual ? a.ToString() : "absent")} against {(inGuess ? g.ToString() : "absent")}";
            }
        }

        if (RateUsDue(actual) != RateUsDue(guess))
        {
            return "the rate-us offer falls due in one and not the other";
        }

        if (Affords(actual, CareerKeys.RANGE_LEVEL, IncrementalButton.RANGE_PRICE_STEP) != Affords(guess, CareerKeys.RANGE_LEVEL, IncrementalButton.RANGE_PRICE_STEP) ||
            Affords(actual, CareerKeys.EARNINGS_LEVEL, IncrementalButton.EARNINGS_PRICE_STEP) != Affords(guess, CareerKeys.EARNINGS_LEVEL, IncrementalButton.EARNINGS_PRICE_STEP))
        {
            return "an upgrade is affordable in one and not the other";
        }

        return null;
    }

    /// <summary>
    /// The store the match leaves when played from <paramref name="actual"/>, given that, played from
    /// <paramref name="guess"/>, it left <paramref name="guessedEnd"/>; <paramref name="actual"/> must fit the guess.
    /// </summary>
    public static CareerState Settle(CareerState actual, CareerState guess, CareerState guessedEnd)
    {
        var changes = new List<KeyValuePair<string, StoredEntry>>();
        foreach (KeyValuePair<string, StoredEntry> entry in guessedEnd.Written)
        {
            if (CareerKeys.COUNTERS.Contains(entry.Key))
            {
                // Play time is summed in doubles from a whole number of seconds: every partial sum of frame times is
                // exact, so moving the start moves the stored whole seconds by the same amount.
                long gained = (long)guessedEnd.Int(entry.Key) - guess.Int(entry.Key);
                changes.Add(new(entry.Key, StoredEntry.OfInt(Add(actual.Int(entry.Key), gained))));
            }
            else if (!(CareerKeys.IDENTITY.Contains(entry.Key) && actual.Written.ContainsKey(entry.Key)))
            {
                changes.Add(entry);
            }
        }

        return actual.With(changes);
    }

    /// <summary>The level load's check: play time past the stored threshold, while the player has not rated.</summary>
    private static bool RateUsDue(CareerState state) =>
        state.Int(CareerKeys.RATE_US_COMPLETED) != 1 && state.Int(CareerKeys.PLAYTIME) > state.Int(CareerKeys.NEXT_RATE_US);

    private static bool Affords(CareerState state, string levelKey, int priceStep) =>
        state.Int(CareerKeys.COINS) >= Math.Clamp(priceStep * ((long)state.Int(levelKey) + 1), 0, int.MaxValue);

    /// <summary>Counters stop at their largest value, as the game's do.</summary>
    private static int Add(int value, long amount) => (int)Math.Clamp(value + amount, int.MinValue, int.MaxValue);
}
