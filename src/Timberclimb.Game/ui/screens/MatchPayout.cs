using Tarnel.Constants;

/// <summary>
/// What one match pays, and how much of it has reached the store. The plain payout (the coins at multiplier 1 and
/// the poured wood as timber) is paid when the match is counted, in the same write as the level counter's advance,
/// so that quitting, a crash or a kill on the payout screen never leaves a counted match unpaid. The player's
/// choice in the level-completed dialog then adds only what the multiplier adds, once.
/// </summary>
public sealed class MatchPayout
{
    /// <summary>The coins of the match before any multiplier.</summary>
    public long Coins { get; private set; }

    /// <summary>The plain payout is in the store.</summary>
    public bool PlainPaid { get; private set; }

    /// <summary>The dialog's choice has been paid; nothing more is paid for this match.</summary>
    public bool Settled { get; private set; }

    private int timberPaid;

    /// <summary>A new match pays nothing yet.</summary>
    public void Reset()
    {
        Coins = 0;
        PlainPaid = false;
        Settled = false;
        timberPaid = 0;
    }

    /// <summary>
    /// Works out the match's coins from the player's podium place (<paramref name="r"/> is the random factor in
    /// [60, 80]) and pays them with the wood poured, once. Callers that count the match write this together with
    /// the level counter.
    /// </summary>
    public void PayPlain(GMgr match, float r)
    {
        if (PlainPaid)
        {
            return;
        }

        match.CollectedCoins = LevelCompletedDialog.CoinsForPlace(r, match.PodiumPosition, Storage.IncrementalEarnings.Value);
        match.WasOnFirstPlace = match.PodiumPosition == 1;
        Coins = match.WasOnFirstPlace ? (long)match.CollectedCoins + match.FirstPlaceBonusCoins : match.CollectedCoins;
        timberPaid = match.CollectedWood;
        PlainPaid = true;
        Storage.WriteTogether(() =>
        {
            Storage.Coins.Increase(ClampToInt(Coins));
            Storage.Timber.Increase(timberPaid);
        });
    }

    /// <summary>
    /// The player chose <paramref name="multiplier"/> (1 when declining): the store gets what the multiplier adds
    /// and any wood poured since the match was counted, once. Returns the coins the match paid in all.
    /// </summary>
    public long Settle(int multiplier, int collectedWood)
    {
        long paid = Coins * Math.Max(1, multiplier);
        if (!PlainPaid || Settled)
        {
            return paid;
        }

        Settled = true;
        int woodSince = collectedWood - timberPaid;
        timberPaid = collectedWood;
        Storage.WriteTogether(() =>
        {
            Storage.Coins.Increase(ClampToInt(paid - Coins));
            Storage.Timber.Increase(Math.Max(0, woodSince));
        });
        return paid;
    }

    private static int ClampToInt(long value) => (int)Math.Clamp(value, 0L, int.MaxValue);
}
