using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Engine.Tests.Storage;

/// <summary>A damaged store file must never stop the game: it is kept aside and the game starts over.</summary>
public sealed partial class StoreRecoveryTests : IDisposable
{
    /// <summary>
    /// The junk-pages damage uses this as its offset, to leave the first page intact.
    /// </summary>
    private const int PageSize = 4096;

    private readonly TempFolder folder = new();
    private readonly List<string> warnings = [];

    private string StorePath => Path.Combine(folder.Path, SqliteKeyValueStore.FileName);

    public static TheoryData<string> Damages => new()
    {
        "garbage header",
        "truncated",
        "junk pages",
        "wrong free-list count",
        "folder in its place",
        "a view named kv",
    };

    /// <summary>Tables named kv that the store cannot use, each with one row that must be kept.</summary>
    public static TheoryData<string, string> WrongTables => new()
    {
        { "CREATE TABLE kv (k TEXT PRIMARY KEY, v)", "INSERT INTO kv VALUES ('coins_count', 1250)" },
        { "CREATE TABLE kv (key TEXT, type INTEGER, value)", "INSERT INTO kv VALUES ('coins_count', 1, 1250)" },
        { "CREATE TABLE kv (key TEXT PRIMARY KEY, type INTEGER NOT NULL, value, extra NOT NULL) WITHOUT ROWID", "INSERT INTO kv VALUES ('coins_count', 1, 1250, 0)" },
        // Declared text, the values would come back as text and never read as numbers.
        { "CREATE TABLE kv (key TEXT PRIMARY KEY, type INTEGER NOT NULL, value TEXT)", "INSERT INTO kv VALUES ('coins_count', 1, 1250)" },
        { "CREATE TABLE KV (key INTEGER PRIMARY KEY, type INTEGER NOT NULL, value)", "INSERT INTO kv VALUES (1, 1, 1250)" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFileIsMovedAsideWithItsJournalsAndTheStoreStartsEmpty(string damage)
    {
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.Path))
        {
            // Enough rows for the file to span many pages.
            for (int i = 0; i < 2000; i++)
            {
                store.SetString($"key{i}", new string('x', 100));
            }
        }

        // The store is closed by now, so the damage lands on a finished file that no connection
        // holds.
        Damage(StorePath, damage);
        File.WriteAllText(StorePath + "-wal", "stale journal");
        File.WriteAllText(StorePath + "-shm", "stale index");
        // Null when a folder has taken the file's place, as File.Exists is false for a folder;
        // there are then no bytes to compare.
        byte[]? damaged = File.Exists(StorePath) ? File.ReadAllBytes(StorePath) : null;
        DateTime before = DateTime.UtcNow;

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.Path, warnings.Add))
        {
            Assert.False(store.HasKey("key0"));
            store.SetInt("after", 1);
        }

        DateTime after = DateTime.UtcNow;
        string aside = Assert.Single(AsideEntries());
        Match name = AsideName().Match(Path.GetFileName(aside));
        Assert.True(name.Success, aside);
        DateTime stamp = DateTime.ParseExact(name.Groups[1].Value, "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        // The name holds whole seconds, so the stamp can precede the start by almost one. A start
        // at 12:00:05.8 may give 12:00:05, which lies above the lower bound of 12:00:04.8.
        Assert.InRange(stamp, before.AddSeconds(-1), after);
        Assert.Contains(aside, Assert.Single(warnings));
        Assert.Equal("stale journal", File.ReadAllText(aside + "-wal"));
        // SQLite rebuilds the shared-memory index on open, so only its move can be checked.
        Assert.True(File.Exists(aside + "-shm"));
        if (damaged is not null)
        {
            Assert.Equal(damaged, File.ReadAllBytes(aside));
        }

        // The new file is sound: what was written after the recovery is there on the next start, with no warning.
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.Path, warnings.Add))
        {
            Assert.Equal(1, store.GetInt("after", 0));
        }

        // The list still holds the first warning, so a single entry means that the last opening
        // added none.
        Assert.Single(warnings);
    }

    [Theory]
    [MemberData(nameof(WrongTables))]
    public void ATableOfAnotherShapeIsRenamedAsideInTheFileWithItsRowsAndANewOneMade(string create, string insert)
    {
        // Twice, most likely within a second: the second table set aside must not meet the first one's name.
        for (int round = 0; round < 2; round++)
        {
            Sql(round == 0 ? [create, insert] : ["DROP TABLE kv", create, insert]);
            using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.Path, warnings.Add);
            Assert.False(store.HasKey("coins_count"));
            store.SetInt("coins_count", 5);
            Assert.Equal(5, store.GetInt("coins_count", 0));
        }

        string[] aside = [.. Sql(["SELECT name FROM sqlite_schema WHERE type = 'table' AND name LIKE 'kv_aside_%' ORDER BY name"])];
        Assert.Equal(2, aside.Length);
        Assert.All(aside, name => Assert.Matches(@"^kv_aside_\d{8}_\d{6}(_\d+)?$", name));
        Assert.Equal(2, warnings.Count);
        for (int i = 0; i < aside.Length; i++)
        {
            Assert.Contains(aside[i], warnings.Single(w => w.Contains(aside[i] + " ", StringComparison.Ordinal)));
            Assert.Equal("1", Assert.Single(Sql([$"SELECT count(*) FROM {aside[i]}"])));
        }

        // The file itself was kept, and the store is sound on the next start.
        Assert.Empty(AsideEntries());
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.Path, warnings.Add))
        {
            Assert.Equal(5, store.GetInt("coins_count", 0));
        }

        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void EachRecoveryKeepsItsOwnCopy()
    {
        // Twice within a second, most likely: the second copy must not overwrite the first.
        foreach (string junk in new[] { "first junk", "second junk" })
        {
            File.WriteAllText(StorePath, junk);
            // Opening alone triggers the recovery; closing at once frees the path for the next
            // round of junk.
            SqliteKeyValueStore.Open(folder.Path, warnings.Add).Dispose();
        }

        Assert.Equal(2, warnings.Count);
        Assert.Equal(
            new[] { "first junk", "second junk" },
            AsideEntries().Select(File.ReadAllText).Order());
    }

    [Fact]
    public void ZeroLengthFileIsAnEmptyStoreNotADamagedOne()
    {
        // SQLite treats a file of no bytes as a new, empty database.
        File.WriteAllBytes(StorePath, []);

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.Path, warnings.Add))
        {
            store.SetInt("level", 2);
            Assert.Equal(2, store.GetInt("level", 0));
        }

        Assert.Empty(warnings);
        Assert.Empty(AsideEntries());
    }

    public void Dispose() => folder.Dispose();

    private static void Damage(string path, string damage)
    {
        switch (damage)
        {
            case "garbage header":
                Overwrite(path, 0, 100, seed: 1);
                break;
            case "truncated":
                using (var file = new FileStream(path, FileMode.Open))
                {
                    file.SetLength(file.Length / 2);
                }

                break;
            case "junk pages":
                Overwrite(path, PageSize, 4 * PageSize, seed: 2);
                break;
            case "wrong free-list count":
                // Every page still reads; only the integrity check can tell.
                Overwrite(path, 36, 4, seed: 3);
                break;
            case "folder in its place":
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case "a view named kv":
                // A view cannot be renamed aside inside the file, so the file goes aside whole.
                Sql(path, ["DROP TABLE kv", "CREATE VIEW kv AS SELECT 'coins_count' AS key, 1 AS type, 5 AS value"]);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>
    /// A fixed seed gives the same junk on each run. The file must reach at least offset plus
    /// length, or AsSpan throws.
    /// </summary>
    private static void Overwrite(string path, int offset, int length, int seed)
    {
        byte[] bytes = File.ReadAllBytes(path);
        new Random(seed).NextBytes(bytes.AsSpan(offset, length));
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Runs statements on the file with a connection of its own, closed after; the first column of every row.</summary>
    private static List<string> Sql(string path, string[] statements)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        var rows = new List<string>();
        foreach (string statement in statements)
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = statement;
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
                rows.Add(reader.GetString(0));
            }
        }

        return rows;
    }

    /// <summary>
    /// The group captures the time stamp for parsing. The end anchor rejects anything after it, so
    /// journals and names with a further suffix don't match.
    /// </summary>
    [GeneratedRegex(@"^store\.db\.corrupt-(\d{8}-\d{6})$")]
    private static partial Regex AsideName();

    private List<string> Sql(string[] statements) => Sql(StorePath, statements);

    /// <summary>
    /// Leaves out the moved journals, so that each recovery counts as one entry. The looser
    /// wildcard also admits copies whose names carry more than the stamp.
    /// </summary>
    private IEnumerable<string> AsideEntries() =>
        Directory.GetFileSystemEntries(folder.Path, "store.db.corrupt-*")
            .Where(path => !path.EndsWith("-wal", StringComparison.Ordinal) && !path.EndsWith("-shm", StringComparison.Ordinal));
}
