using Tarnel.PersistenceStorage;
using Tarnel.UI;
using Timberclimb.Engine.Core;

/// <summary>
/// Every value the game keeps between launches, one property per stored value. Game code reads and writes
/// through these entries, never through raw keys. Building the table reads nothing from the store.
/// </summary>
public static class Storage
{
    public static readonly StringProperty UserId = new("UserId", "");
    public static readonly BoolProperty AdsRemoved = new("AdsRemoved", false);
    public static readonly StringProperty AB_GA_CohortName = new("AB_GA_CohortName", "Default");
    public static readonly StringProperty USInstallationDate = new("USInstallationDate", "");
    public static readonly StringProperty UA_UserType = new("UA_UserType", "");
    public static readonly StringProperty UA_MediaSource = new("UA_MediaSource", "");

    // The key is "US_Campaign", not "UA_Campaign": changing it would lose the campaign already stored.
    public static readonly StringProperty UA_Campaign = new("US_Campaign", "");
    public static readonly StringProperty UA_CreativePack = new("UA_CreativePack", "");
    public static readonly StringProperty AdvertisingId = new("AdvertisingId", "");
    public static readonly FloatProperty USD_Spent_Total = new("USD_Spent_Total", 0f);
    public static readonly BoolProperty AreTermsAccepted = new("are_terms_accepted", false);
    public static readonly BoolProperty RateUsCompleted = new("RateUsCompleted", false);
    public static readonly BoolProperty WaitingForFirstRateUs = new("WaitingForFirstRateUs", true);

    /// <summary>Accumulated play time in whole seconds.</summary>
    public static readonly IntProperty TotalPlaytime = new("TotalPlaytime", 0);

    /// <summary>Play time in seconds at which the rate-us dialog is next offered.</summary>
    public static readonly IntProperty NextPlaytimeRateUs = new("NextPlaytimeRateUs", 120);
    public static readonly BoolProperty FirstGameLaunch = new("first_game_launch", true);
    public static readonly BoolProperty IDFA_Accepted = new("IDFA_Accepted", false);
    public static readonly BoolProperty FirstAppOpen = new("first_app_open", true);
    public static readonly BoolProperty SoundEnabled = new("sound_enabled", true);
    public static readonly BoolProperty VibrationEnabled = new("vibration_enabled", true);

    /// <summary>Each colour shows its symbol beside it, for players who tell colours apart less well.</summary>
    public static readonly BoolProperty ColorSymbols = new("color_symbols", false);
    public static readonly DynamicBoolProperty<AspectRatio> TestDynamicProperty = new("test_dynamic_property", true);
    public static readonly IntProperty PlayerColorIndex = new("player_color_index", 0);
    public static readonly IntProperty LevelTotal = new("level_total", 0);
    public static readonly IntProperty Coins = new("coins_count", 0);
    public static readonly IntProperty Timber = new("timber_count", 0);
    public static readonly StringProperty Nickname = new("player_nickname", "Player");
    public static readonly BoolProperty TutorialCompleted = new("tutorial_completed", false);
    public static readonly IntProperty IncrementalRange = new("IncrementalRange", 0);
    public static readonly IntProperty IncrementalEarnings = new("IncrementalEarnings", 0);
    public static readonly BoolProperty IncrementalRangeAdWatchedThisLevel = new("IncrementalRangeWatched", false);
    public static readonly BoolProperty IncrementalEarningsAdWatchedThisLevel = new("IncrementalEarningsWatched", false);

    /// <summary>The developer mode the player forced through the settings: 1 on, 0 off; read at the next start.</summary>
    public static readonly IntProperty DeveloperModeForcedByUser = new("DeveloperModeForcedByUserKey", 0);

    // A desktop player's own settings, beside the two switches: how loud the music and the effects play, and
    // whether the game fills the screen.

    /// <summary>The music's loudness from 0 to 1, against its mix level.</summary>
    public static readonly FloatProperty MusicVolume = new("music_volume", 1f);

    /// <summary>The sound effects' loudness from 0 to 1.</summary>
    public static readonly FloatProperty EffectsVolume = new("effects_volume", 1f);

    public static readonly BoolProperty FullScreen = new("fullscreen", false);

    /// <summary>
    /// Stores every write that <paramref name="writes"/> makes through the entries as one unit, in one transaction
    /// of the running world's store: values that belong together (a match's payout and the level counter's advance)
    /// are then never kept one without the other, whenever the game stops. Reads inside see the writes made so far;
    /// a call inside another joins it. If <paramref name="writes"/> throws, none of its writes are kept and the
    /// exception goes on to the caller.
    /// </summary>
    public static void WriteTogether(Action writes) => World.Current.Store.Batch(writes);
}
