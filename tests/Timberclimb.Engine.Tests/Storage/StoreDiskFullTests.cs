using Microsoft.Data.Sqlite;
using Timberclimb.Engine.Storage;
using Timberclimb.Tests.Shared;

namespace Timberclimb.Engine.Tests.Storage;

/// <summary>
/// A disk that fills while the game runs: no write throws, reads give what was written, one line says so, the file on
/// disk stays sound, and what was held in memory is written once there is room again. Played on a real full disk
/// (a small tmpfs) where one can be mounted, and everywhere on a file that SQLite lets grow no further.
/// </summary>
public sealed class StoreDiskFullTests : IDisposable
{
    private const int Notes = 12;

    private readonly TempFolder folder = new();
    private readonly List<string> warnings = [];
    private readonly List<string> stopped = [];
    private int resumed;

    [SmallDiskFact]
    public void OnARealDiskThatFillsNothingIsLostAndItIsAllWrittenOnceSpaceIsFreed()
    {
        using var disk = new SmallDisk(kilobytes: 512);
        PlayThroughAFullDisk(disk.Path, fill: _ => disk.Fill(), free: _ => disk.Free());
    }

    [Fact]
    public void OnAFileThatMayNotGrowNothingIsLostAndItIsAllWrittenOnceItMay()
    {
        PlayThroughAFullDisk(folder.Path, fill: store => store.CapGrowth(0), free: store => store.CapGrowth(null));
    }

    [SmallDiskFact]
    public void AnEraseTheDiskRefusesEmptiesTheStoreAtOnceAndReachesTheDiskLater()
    {
        using var disk = new SmallDisk(kilobytes: 512);
        using (SqliteKeyValueStore store = Open(disk.Path))
        {
            for (int i = 0; i < Notes; i++)
            {
                store.SetString($"note{i}", Note(i));
            }

            // The erase needs room in the journal for every page it empties.
            disk.Fill();
            store.DeleteAll();
            store.SetInt("coins", 5);

            Assert.False(store.HasKey("note0"));
            Assert.Equal(5, store.GetInt("coins", 0));
            Assert.Equal(Notes, CountOnDisk(disk.Path, "note%"));
            Assert.Single(stopped);

            disk.Free();
            store.SetInt("level", 2);
            Assert.Equal(1, resumed);
        }

        using SqliteKeyValueStore reopened = Open(disk.Path);
        Assert.False(reopened.HasKey("note0"));
        Assert.Equal((5, 2), (reopened.GetInt("coins", 0), reopened.GetInt("level", 0)));
    }

    public void Dispose() => folder.Dispose();

    private static string Note(int i) => $"{i}:" + new string('n', 3000);

    private static int CountOnDisk(string where, string pattern)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(where, SqliteKeyValueStore.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM kv WHERE key LIKE $pattern";
        command.Parameters.AddWithValue("$pattern", pattern);
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string IntegrityOf(string where)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(where, SqliteKeyValueStore.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return (string)command.ExecuteScalar()!;
    }

    private void PlayThroughAFullDisk(string where, Action<SqliteKeyValueStore> fill, Action<SqliteKeyValueStore> free)
    {
        using (SqliteKeyValueStore store = Open(where))
        {
            store.SetInt("coins", 100);
            store.SetString("name", "Ann");
            fill(store);

            // A match's worth of writes and more, each larger than a page of the file, and a payout written together.
            for (int i = 0; i < Notes; i++)
            {
                store.SetString($"note{i}", Note(i));
            }

            store.Batch(() =>
            {
                store.SetInt("coins", 300);
                store.SetInt("level", 3);
            });
            store.SetFloat("volume", 0.5f);

            Assert.Equal((300, 3, 0.5f), (store.GetInt("coins", 0), store.GetInt("level", 0), store.GetFloat("volume", 0f)));
            Assert.All(Enumerable.Range(0, Notes), i => Assert.Equal(Note(i), store.GetString($"note{i}")));
            Assert.True(store.HasUnsavedValues);
            Assert.True(store.DiskFull);
            string line = Assert.Single(stopped);
            Assert.Contains("disk is full", line);
            Assert.Contains(store.FilePath, line);
            Assert.Equal([line], warnings);

            // What reached the disk before it filled is there and sound.
            Assert.Equal("ok", IntegrityOf(where));
            Assert.Equal(1, CountOnDisk(where, "coins"));

            free(store);
            store.SetInt("after", 1);
            Assert.Equal(1, resumed);
            Assert.False(store.HasUnsavedValues);
            Assert.Equal(2, warnings.Count);
        }

        Assert.Equal("ok", IntegrityOf(where));
        using SqliteKeyValueStore reopened = Open(where);
        Assert.Equal((300, 3, 0.5f, 1), (reopened.GetInt("coins", 0), reopened.GetInt("level", 0), reopened.GetFloat("volume", 0f), reopened.GetInt("after", 0)));
        Assert.Equal("Ann", reopened.GetString("name"));
        Assert.All(Enumerable.Range(0, Notes), i => Assert.Equal(Note(i), reopened.GetString($"note{i}")));
        Assert.Single(stopped);
    }

    private SqliteKeyValueStore Open(string where)
    {
        SqliteKeyValueStore store = SqliteKeyValueStore.Open(where, warnings.Add);
        store.SavingStopped += stopped.Add;
        store.SavingResumed += () => resumed++;
        return store;
    }
}
