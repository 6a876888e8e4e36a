/*
 * Covers what matters only for a store kept on disk: values outliving the connection, two open
 * stores sharing one file, and folders that can't be used. Each test opens stores on its own
 * temporary folder and closes them before Dispose deletes it. Reopening the same folder is how the
 * tests tell saved data from data held in memory.
 */
using Timberclimb.Engine.Storage;

namespace Timberclimb.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// The test puts a regular file at "file", so one path is that file itself and the other would
    /// need a folder beneath it.
    /// </summary>
    public static TheoryData<string> UnusableFolders => new()
    {
        Path.Combine("file", "sub"),
        "file",
    };

    [Fact]
    public void ValuesSurviveClosingAndReopening()
    {
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.Path))
        {
            store.SetInt("coins", 1250);
            store.SetFloat("volume", 0.35f);
            store.SetString("name", "Åsa 🌲");
            // Written under two types, so that the reopened store must know the string alone and
            // answer GetInt with the fallback.
            store.SetInt("replaced", 1);
            store.SetString("replaced", "now a string");
        }

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.Path))
        {
            Assert.Equal(1250, store.GetInt("coins", 0));
            Assert.Equal(0.35f, store.GetFloat("volume", 0));
            Assert.Equal("Åsa 🌲", store.GetString("name"));
            Assert.Equal(-1, store.GetInt("replaced", -1));
            Assert.Equal("now a string", store.GetString("replaced"));
            // Done just before closing, so the third opening shows that the deletion was saved
            // too.
            store.DeleteAll();
        }

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.Path))
        {
            Assert.False(store.HasKey("coins"));
        }
    }

    [Fact]
    public async Task TwoStoresOnOneFileWriteTogetherAndSeeEachOthersValues()
    {
        const int count = 300;
        using SqliteKeyValueStore first = SqliteKeyValueStore.Open(folder.Path);
        using SqliteKeyValueStore second = SqliteKeyValueStore.Open(folder.Path);

        // Both write at once, so each keeps running into the other's lock and must wait for it.
        await Task.WhenAll(
            Task.Run(() => WriteMany(first, "first", count)),
            Task.Run(() => WriteMany(second, "second", count)));

        // Each store must return the other's 300 values as well as its own, so neither may answer
        // from its own writes alone.
        foreach (SqliteKeyValueStore store in new[] { first, second })
        {
            for (int i = 0; i < count; i++)
            {
                Assert.Equal(i, store.GetInt($"first{i}", -1));
                Assert.Equal(i, store.GetInt($"second{i}", -1));
            }
        }
    }

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void UnusableFolderIsAClearError(string relative)
    {
        File.WriteAllText(Path.Combine(folder.Path, "file"), "a regular file");
        string target = Path.Combine(folder.Path, relative);

        // Both entry points must report the same exception type, naming the folder and the option
        // that changes it.
        foreach (Action open in new Action[] { () => SqliteKeyValueStore.Open(target), () => DataFolder.Resolve(target) })
        {
            StoreUnavailableException error = Assert.Throws<StoreUnavailableException>(open);
            Assert.Equal(target, error.Folder);
            Assert.Contains(target, error.Message);
            Assert.Contains("--data-dir", error.Message);
        }
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Makes a separate SetInt call per key, which gives the two writers many chances to collide.
    /// The prefixes keep their keys apart.
    /// </summary>
    private static void WriteMany(SqliteKeyValueStore store, string prefix, int count)
    {
        for (int i = 0; i < count; i++)
        {
            store.SetInt(prefix + i, i);
        }
    }
}
