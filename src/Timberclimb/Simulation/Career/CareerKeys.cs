namespace Timberclimb.Simulation.Career;

/// <summary>
/// The stored values by which one match of a career leads to the next, under the keys the game's store table gives
/// them, with the defaults it reads when a key is absent.
/// </summary>
public static class CareerKeys
{
    public const string COINS = "coins_count";
    public const string TIMBER = "timber_count";
    public const string PLAYTIME = "TotalPlaytime";
    public const string NEXT_RATE_US = "NextPlaytimeRateUs";
    public const string RATE_US_COMPLETED = "RateUsCompleted";
    public const string RANGE_LEVEL = "IncrementalRange";
    public const string EARNINGS_LEVEL = "IncrementalEarnings";
    public const string LEVEL_TOTAL = "level_total";
    public const string COLOR_INDEX = "player_color_index";
    public const string TUTORIAL_COMPLETED = "tutorial_completed";
    public const string USER_ID = "UserId";
    public const string INSTALLATION_DATE = "USInstallationDate";

    /// <summary>
    /// Counters a match only adds to and that play reads only against thresholds: the coin balance (against the
    /// upgrade prices), the timber (shown, never compared) and the play time (against the rate-us schedule).
    /// </summary>
    public static readonly string[] COUNTERS = [COINS, TIMBER, PLAYTIME];

    /// <summary>The installation's own identity: a fresh random identifier and the clock's date, written once.</summary>
    public static readonly string[] IDENTITY = [USER_ID, INSTALLATION_DATE];

    /// <summary>What the ledger reads of a store it did not write, and the defaults the game reads in their place.</summary>
    public static readonly IReadOnlyDictionary<string, int> BASELINE_DEFAULTS = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        [COINS] = 0,
        [TIMBER] = 0,
        [PLAYTIME] = 0,
        [NEXT_RATE_US] = 120,
        [RATE_US_COMPLETED] = 0,
        [RANGE_LEVEL] = 0,
        [EARNINGS_LEVEL] = 0,
        [LEVEL_TOTAL] = 0,
        [COLOR_INDEX] = 0,
        [TUTORIAL_COMPLETED] = 0,
    };
}
