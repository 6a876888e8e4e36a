/*
 * Pins down the whole static Storage table: each entry's field name, store key, default, stored
 * form and position. Entries are reached by reflection, so one theory covers them all, and a
 * listed field that is renamed or removed makes its row fail. Keys and defaults matter to saved
 * games, since a changed key would leave a player's stored value unread. A last test checks that
 * listeners on the static entries do not survive into a new world.
 */
using System.Reflection;
using Tarnel.UI;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Game.Tests.Core.Properties;

public sealed class StorageTests : IDisposable
{
    private readonly World world = new(new WorldOptions { Store = new InMemoryKeyValueStore(), Seed = 1 });

    /// <summary>
    /// Every entry in table order: field, store key, default, a value to write, and what the store then holds
    /// (switches as 1 or 0). The keyed entry is read at <see cref="AspectRatio.RATIO_3_4"/>.
    /// </summary>
    public static TheoryData<string, string, object, object, object> Entries => new()
    {
        { "UserId", "UserId", "", "u-1", "u-1" },
        { "AdsRemoved", "AdsRemoved", false, true, 1 },
        { "AB_GA_CohortName", "AB_GA_CohortName", "Default", "test1_control", "test1_control" },
        { "USInstallationDate", "USInstallationDate", "", "2024-06-01", "2024-06-01" },
        { "UA_UserType", "UA_UserType", "", "organic", "organic" },
        { "UA_MediaSource", "UA_MediaSource", "", "src", "src" },
        { "UA_Campaign", "US_Campaign", "", "spring_roas", "spring_roas" },
        { "UA_CreativePack", "UA_CreativePack", "", "pack", "pack" },
        { "AdvertisingId", "AdvertisingId", "", "ad-1", "ad-1" },
        { "USD_Spent_Total", "USD_Spent_Total", 0f, 2.5f, 2.5f },
        { "AreTermsAccepted", "are_terms_accepted", false, true, 1 },
        { "RateUsCompleted", "RateUsCompleted", false, true, 1 },
        { "WaitingForFirstRateUs", "WaitingForFirstRateUs", true, false, 0 },
        { "TotalPlaytime", "TotalPlaytime", 0, 95, 95 },
        { "NextPlaytimeRateUs", "NextPlaytimeRateUs", 120, 600, 600 },
        { "FirstGameLaunch", "first_game_launch", true, false, 0 },
        { "IDFA_Accepted", "IDFA_Accepted", false, true, 1 },
        { "FirstAppOpen", "first_app_open", true, false, 0 },
        { "SoundEnabled", "sound_enabled", true, false, 0 },
        { "VibrationEnabled", "vibration_enabled", true, false, 0 },
        { "ColorSymbols", "color_symbols", false, true, 1 },
        { "TestDynamicProperty", "test_dynamic_propertyRATIO_3_4", true, false, 0 },
        { "PlayerColorIndex", "player_color_index", 0, 4, 4 },
        { "LevelTotal", "level_total", 0, 12, 12 },
        { "Coins", "coins_count", 0, 1500, 1500 },
        { "Timber", "timber_count", 0, 37, 37 },
        { "Nickname", "player_nickname", "Player", "Ana", "Ana" },
        { "TutorialCompleted", "tutorial_completed", false, true, 1 },
        { "IncrementalRange", "IncrementalRange", 0, 3, 3 },
        { "IncrementalEarnings", "IncrementalEarnings", 0, 2, 2 },
        { "IncrementalRangeAdWatchedThisLevel", "IncrementalRangeWatched", false, true, 1 },
        { "IncrementalEarningsAdWatchedThisLevel", "IncrementalEarningsWatched", false, true, 1 },
        { "DeveloperModeForcedByUser", "DeveloperModeForcedByUserKey", 0, 1, 1 },
        { "MusicVolume", "music_volume", 1f, 0.25f, 0.25f },
        { "EffectsVolume", "effects_volume", 1f, 0.6f, 0.6f },
        { "FullScreen", "fullscreen", false, true, 1 },
    };

    public void Dispose() => world.Dispose();

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_reads_its_default_on_a_fresh_install_and_writes_under_its_key(
        string field, string key, object fallback, object written, object stored)
    {
        (object entry, PropertyInfo value, object?[]? index) = Find(field);

        // The default must be read before anything is written; the next check then shows that
        // reading alone does not store it.
        Assert.Equal(fallback, value.GetValue(entry, index));
        Assert.False(world.Store.HasKey(key));

        value.SetValue(entry, written, index);
        // Looks at the store directly, so a switch set to true must appear as the number 1 and not
        // merely read back as true.
        Assert.Equal(stored, Raw(key, stored));
        Assert.Equal(written, value.GetValue(entry, index));
        // Matters only where the two names differ: Coins must write to "coins_count" and leave no
        // "Coins" key behind.
        Assert.False(field != key && world.Store.HasKey(field), $"{field} also wrote under its field name");
    }

    [Fact]
    public void The_table_holds_exactly_the_entries_above_in_their_order()
    {
        // The comparison includes order, so a new entry needs a row at the matching place in
        // Entries. It relies on reflection returning the fields in the order they are declared.
        string[] expected = [.. Entries.Select(row => (string)row[0])];

        string[] actual = [.. typeof(Storage).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => f.Name)];

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_new_world_detaches_every_listener_of_the_last_one()
    {
        var heard = new List<string>();
        foreach (FieldInfo field in typeof(Storage).GetFields())
        {
            object entry = field.GetValue(null)!;
            // Entries without an OnValueChanged event are skipped. The others add their field name
            // when they fire, so a failure names the entry that kept its listener.
            entry.GetType().GetEvent("OnValueChanged")?.AddEventHandler(entry, new Action(() => heard.Add(field.Name)));
        }

        RewriteEveryPlainEntry();
        // Proves that the listeners do fire in the first world; without this, the empty list at
        // the end could pass for the wrong reason.
        Assert.Contains("Coins", heard);

        heard.Clear();
        // The first world is still alive here, so it is the creation of the new one, not the
        // disposal of the old, that must drop the listeners.
        using var next = new World(new WorldOptions { Store = new InMemoryKeyValueStore() });
        RewriteEveryPlainEntry();
        Assert.Empty(heard);
    }

    private static (object Entry, PropertyInfo Value, object?[]? Index) Find(string field)
    {
        object entry = typeof(Storage).GetField(field)!.GetValue(null)!;
        PropertyInfo? plain = entry.GetType().GetProperty("Value");
        // A plain entry is read through Value with no index. A keyed entry has no such property,
        // so its indexer, which reflection calls Item, is used with the ratio as its one argument.
        return plain != null ? (entry, plain, null) : (entry, entry.GetType().GetProperty("Item")!, [AspectRatio.RATIO_3_4]);
    }

    /// <summary>
    /// Writes each entry's current value back to it. That is enough to fire the listeners, because
    /// a write through Value notifies even when nothing changes. Keyed entries have no Value
    /// property and are passed over.
    /// </summary>
    private static void RewriteEveryPlainEntry()
    {
        foreach (FieldInfo field in typeof(Storage).GetFields())
        {
            object entry = field.GetValue(null)!;
            if (entry.GetType().GetProperty("Value") is { } value)
            {
                value.SetValue(entry, value.GetValue(entry));
            }
        }
    }

    /// <summary>
    /// The type of the expected value picks the getter. Each fallback is a value that no row in
    /// Entries expects, so a missing key fails the comparison instead of passing as a real value; a
    /// fallback of 0, for instance, would hide a switch that was never written.
    /// </summary>
    private object Raw(string key, object like) => like switch
    {
        int => world.Store.GetInt(key, int.MinValue),
        float => world.Store.GetFloat(key, float.NaN),
        _ => world.Store.GetString(key, "(absent)"),
    };
}
