/*
 * Runs the static Storage table over a real SQLite file in a temporary folder, one folder per
 * test. Start opens a world on that file and can be called again to act as a restart of the game,
 * while the table's entries are static objects that carry over to the new world. Transactions are
 * observed through a second store open on the same folder, and damaged rows are planted with plain
 * SQL before the first start.
 */
using System.Reflection;
using Microsoft.Data.Sqlite;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Game.Tests.Core.Properties;

/// <summary>The table over the store on disk, as the game runs it: values written together, and damaged values.</summary>
public sealed class StorageOnDiskTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-storage-").FullName;
    private readonly List<string> warnings = [];
    private World? world;

    /// <summary>An entry, its key, a damaged row (type and value as SQL), its default, and a good value to write.</summary>
    public static TheoryData<string, string, string, object, object> DamagedEntries => new()
    {
        { "Coins", "coins_count", "1, 99999999999", 0, 1500 },
        { "LevelTotal", "level_total", "1, NULL", 0, 12 },
        { "NextPlaytimeRateUs", "NextPlaytimeRateUs", "1, 'soon'", 120, 600 },
        { "SoundEnabled", "sound_enabled", "1, 1.0", true, false },
        { "Nickname", "player_nickname", "3, NULL", "Player", "Ana" },
        { "USD_Spent_Total", "USD_Spent_Total", "2, 'NaN'", 0f, 2.5f },
    };

    public void Dispose()
    {
        // The world goes first because it owns the store, and an open database file can block the
        // deletion of its folder.
        world?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_written_together_reach_the_disk_in_one_transaction_or_not_at_all(bool fails)
    {
        Start();
        using SqliteKeyValueStore other = SqliteKeyValueStore.Open(folder);
        Storage.Coins.Value = 50;

        void Payout()
        {
            Storage.WriteTogether(() =>
            {
                Storage.Coins.Increase(140);
                Storage.LevelTotal.Increase(1);
                Assert.Equal((190, 1), (Storage.Coins.Value, Storage.LevelTotal.Value));
                // Inside the group the game already reads 190 and 1, while the second store still
                // sees the old 50 and no level key, so nothing has been committed yet.
                Assert.Equal((50, false), (other.GetInt("coins_count", -1), other.HasKey("level_total")));
                if (fails)
                {
                    throw new InvalidOperationException("the game stopped half-way");
                }
            });
        }

        if (fails)
        {
            Assert.Throws<InvalidOperationException>(Payout);
        }
        else
        {
            Payout();
        }

        (int Coins, int Level) expected = fails ? (50, 0) : (190, 1);
        // On failure both increases are undone, 190 back to 50 and 1 back to 0, in the values the
        // game reads as well as on disk.
        Assert.Equal(expected, (Storage.Coins.Value, Storage.LevelTotal.Value));
        Assert.Equal(expected, (other.GetInt("coins_count", -1), other.GetInt("level_total", 0)));
    }

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void A_damaged_value_reads_as_the_entry_default_with_one_warning_and_the_next_write_mends_it(
        string field, string key, string row, object fallback, object written)
    {
        // The row must be planted before Start, so that the game opens a file that is already
        // damaged.
        Sql($"INSERT INTO kv (key, type, value) VALUES ('{key}', {row})");
        Start();
        PropertyInfo value = Entry(field, out object entry);

        Assert.Equal(fallback, value.GetValue(entry));
        // The repeated read is deliberate: together with the single warning below it shows that
        // the damage is reported once, not on every read.
        Assert.Equal(fallback, value.GetValue(entry));
        Assert.Contains($"\"{key}\"", Assert.Single(warnings));

        value.SetValue(entry, written);
        // A restart makes the next read come from the file. The warnings list spans both worlds,
        // so its count staying at one shows that the mended value raised no new warning.
        Start();
        Assert.Equal(written, value.GetValue(entry));
        Assert.Single(warnings);
    }

    private static PropertyInfo Entry(string field, out object entry)
    {
        entry = typeof(Storage).GetField(field)!.GetValue(null)!;
        return entry.GetType().GetProperty("Value")!;
    }

    private void Start()
    {
        // The old world is closed before the file is opened again, so two worlds never hold it at
        // once.
        world?.Dispose();
        world = new World(new WorldOptions { Store = SqliteKeyValueStore.Open(folder, warnings.Add), OwnsStore = true });
    }

    /// <summary>A statement on the store's file by another program.</summary>
    private void Sql(string statement)
    {
        // Opening and closing the store once creates the file and its kv table, which the
        // statement needs.
        SqliteKeyValueStore.Open(folder).Dispose();
        // Without pooling, disposing the connection really closes the file instead of keeping it
        // open for reuse.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, SqliteKeyValueStore.FileName)};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = statement;
        command.ExecuteNonQuery();
    }
}
