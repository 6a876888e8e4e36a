/*
 * Checks CareerLedger with random careers and with a few fixed ones. State builds every career
 * from three counters and a playtime threshold, so two careers made with the same threshold differ
 * in nothing but their counters. The property test first compares Fits with its own reading of the
 * thresholds, then plays a pretend match from the guess and compares Settle with plain addition.
 * CsCheck reports a failure when the sampled function returns false.
 */
using CsCheck;
using Timberclimb.Simulation.Career;

namespace Timberclimb.Game.Tests.Simulation;

/// <summary>
/// The ledger's rule over the space of careers: a guess that differs from the real store only in its counters fits
/// exactly when every threshold play reads them against falls the same way, and settling a match played from it
/// leaves the real counters moved by what the match added, the rest as the match left it.
/// </summary>
public sealed class CareerLedgerPropertyTests
{
    /// <summary>
    /// The range reaches past both ends of the threshold's 100 to 1500, so playtimes fall on either
    /// side of it.
    /// </summary>
    private static readonly Gen<int> COUNTER = Gen.Int[0, 3000];

    [Fact]
    public void A_guess_off_only_in_its_counters_fits_when_the_thresholds_fall_alike_and_settles_onto_the_real_counters()
    {
        Gen.Select(Gen.Select(COUNTER, COUNTER, COUNTER), Gen.Select(COUNTER, COUNTER, COUNTER), Gen.Select(Gen.Int[0, 900], Gen.Int[0, 90], Gen.Int[0, 3]), Gen.Int[100, 1500])
            .Sample((actualCounters, guessedCounters, gains, threshold) =>
            {
                CareerState actual = State(actualCounters, threshold);
                CareerState guess = State(guessedCounters, threshold);
                // Playtime has to be strictly above the threshold, while coins count from the
                // price itself. With a threshold of 1020, playtimes of 1020 and 1021 fall on
                // different sides and the guess must not fit; 1021 and 3000 fall alike.
                bool alike = (actualCounters.Item3 > threshold) == (guessedCounters.Item3 > threshold) &&
                             (actualCounters.Item1 >= IncrementalButton.RANGE_PRICE_STEP) == (guessedCounters.Item1 >= IncrementalButton.RANGE_PRICE_STEP) &&
                             (actualCounters.Item1 >= IncrementalButton.EARNINGS_PRICE_STEP) == (guessedCounters.Item1 >= IncrementalButton.EARNINGS_PRICE_STEP);
                if (CareerLedger.Fits(actual, guess) != alike)
                {
                    return false;
                }

                // Stands for the store after a match played from the guess: its counters plus the
                // gains, and a level total raised from 7 to 8.
                CareerState guessedEnd = guess.With([
                    new(CareerKeys.COINS, StoredEntry.OfInt(guessedCounters.Item1 + gains.Item1)),
                    new(CareerKeys.TIMBER, StoredEntry.OfInt(guessedCounters.Item2 + gains.Item2)),
                    new(CareerKeys.PLAYTIME, StoredEntry.OfInt(guessedCounters.Item3 + gains.Item3)),
                    new(CareerKeys.LEVEL_TOTAL, StoredEntry.OfInt(8)),
                ]);
                // With 500 real coins, 700 guessed and 40 gained, the match ends at 740 and the
                // settled career must hold 540. Guesses that do not fit are settled here too, so
                // the sum has to hold for them as well.
                CareerState settled = CareerLedger.Settle(actual, guess, guessedEnd);
                return settled.Int(CareerKeys.COINS) == actualCounters.Item1 + gains.Item1 &&
                       settled.Int(CareerKeys.TIMBER) == actualCounters.Item2 + gains.Item2 &&
                       settled.Int(CareerKeys.PLAYTIME) == actualCounters.Item3 + gains.Item3 &&
                       settled.Int(CareerKeys.LEVEL_TOTAL) == 8 &&
                       settled.Written[CareerKeys.USER_ID].Text == "actual";
            });
    }

    [Fact]
    public void A_guess_no_steps_ahead_is_the_store_itself_and_one_that_differs_elsewhere_never_fits()
    {
        CareerState actual = State((500, 100, 300), 1020);

        Assert.Same(actual, CareerLedger.Guess(actual, 0, CareerLedger.TYPICAL_GAINS));
        Assert.False(CareerLedger.Fits(actual, actual.WithInt(CareerKeys.COLOR_INDEX, 8)));
        Assert.False(CareerLedger.Fits(actual, actual.WithInt(CareerKeys.NEXT_RATE_US, 1920)));
        // The user id is the one difference outside the counters tried here that leaves the guess
        // fitting.
        Assert.True(CareerLedger.Fits(actual, actual.With([new(CareerKeys.USER_ID, StoredEntry.OfString("another installation"))])));
    }

    private static CareerState State((int Coins, int Timber, int Playtime) counters, int threshold) => new(
        new Dictionary<string, StoredEntry>(StringComparer.Ordinal)
        {
            [CareerKeys.COINS] = StoredEntry.OfInt(counters.Coins),
            [CareerKeys.TIMBER] = StoredEntry.OfInt(counters.Timber),
            [CareerKeys.PLAYTIME] = StoredEntry.OfInt(counters.Playtime),
            [CareerKeys.NEXT_RATE_US] = StoredEntry.OfInt(threshold),
            [CareerKeys.LEVEL_TOTAL] = StoredEntry.OfInt(7),
            [CareerKeys.COLOR_INDEX] = StoredEntry.OfInt(7),
            [CareerKeys.USER_ID] = StoredEntry.OfString("actual"),
        },
        CareerKeys.BASELINE_DEFAULTS);
}
