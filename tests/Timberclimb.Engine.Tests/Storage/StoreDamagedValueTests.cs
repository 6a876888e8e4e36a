/*
 * Plants rows in the kv table through a separate SQLite connection, then reads them through the
 * store. Insert first lets the store create its file and table, then writes the row with plain
 * SQL. Fallback, Written, Read and Write all switch on the same type name, so one theory covers
 * int, float and string. The warnings list is handed to each store opened for checking, so its
 * count runs across reopenings within a test.
 */
using Microsoft.Data.Sqlite;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Engine.Tests.Storage;

/// <summary>
/// Rows the store could not have written (by hand, by another program, by a bad disk): each reads as the caller's
/// fallback with one warning naming the key, and the next write puts a good value in its place.
/// </summary>
public sealed class StoreDamagedValueTests : IDisposable
{
    private const string Key = "coins_count";
    /// <summary>
    /// The fallbacks differ from what Written returns, so a read shows whether it gave the fallback
    /// or the repaired value.
    /// </summary>
    private const int IntFallback = 7;
    private const float FloatFallback = 0.25f;
    private const string StringFallback = "Player";

    private readonly TempFolder folder = new();
    private readonly List<string> warnings = [];

    /// <summary>The row's type and value as SQL, the type the game reads it as, and what the warning says of it.</summary>
    public static TheoryData<string, string, string, string> DamagedRows => new()
    {
        { "1", "99999999999", "int", "it holds an integer beyond 32 bits" },
        // Ten thousand digits.
        { "1", "replace(hex(zeroblob(5000)), '0', '9')", "int", "it holds text" },
        { "1", "NULL", "int", "it holds NULL" },
        { "1", "'twelve'", "int", "it holds text" },
        { "1", "1.5", "int", "it holds a real number" },
        { "1", "9e999", "int", "it holds a real number" },
        { "1", "x'0102'", "int", "it holds raw bytes" },
        { "2", "'NaN'", "float", "it holds text" },
        { "2", "2.5", "float", "it holds a real number" },
        { "2", "4294967296", "float", "it holds an integer beyond 32 bits" },
        { "2", "NULL", "float", "it holds NULL" },
        { "3", "NULL", "string", "it holds NULL" },
        { "3", "42", "string", "it holds an integer" },
        { "3", "x'00ff'", "string", "it holds raw bytes" },
        { "7", "5", "int", "its type is none the game writes" },
        { "'int'", "5", "string", "its type is none the game writes" },
        { "4294967297", "5", "float", "its type is none the game writes" },
    };

    /// <summary>
    /// Some rows look valid and are not: a float row holding the real number 2.5 counts as damaged,
    /// and type 4294967297 is 2^32 + 1, which would pass for 1 if it were cut to 32 bits.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedRows))]
    public void ADamagedValueReadsAsTheFallbackWarnsOnceAndIsOverwrittenAtTheNextWrite(string type, string value, string readAs, string says)
    {
        Insert(type, value);

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.Path, warnings.Add))
        {
            // Three reads, and the single warning asserted below shows that the repeats stay
            // silent.
            for (int read = 0; read < 3; read++)
            {
                Assert.Equal(Fallback(readAs), Read(store, readAs));
            }

            // The key still counts as present although its value cannot be read.
            Assert.True(store.HasKey(Key));
            string warning = Assert.Single(warnings);
            Assert.Contains($"\"{Key}\"", warning);
            Assert.Contains(says, warning);

            Write(store, readAs);
            Assert.Equal(Written(readAs), Read(store, readAs));
        }

        // A new store has no memory of earlier warnings, so silence here shows that the good value
        // reached the file.
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.Path, warnings.Add))
        {
            Assert.Equal(Written(readAs), Read(store, readAs));
        }

        Assert.Single(warnings);
    }

    [Fact]
    public void EachDamagedKeyIsReportedOnceAndAgainWhenItIsDamagedAfterAGoodWrite()
    {
        Insert("1", "NULL");
        Insert("1", "'x'", "timber_count");
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.Path, warnings.Add);

        // Two damaged keys, one of them read twice, make two warnings: they are counted per key,
        // not per read or per store.
        store.GetInt(Key, 0);
        store.GetInt("timber_count", 0);
        store.GetInt(Key, 0);
        Assert.Equal(2, warnings.Count);

        // A good write makes the key reportable again, so the damage planted next raises the count
        // from 2 to 3.
        store.SetInt(Key, 5);
        // Goes in through another connection while the store is open, and the store must notice it
        // at its next read.
        Insert("1", "NULL");
        Assert.Equal(0, store.GetInt(Key, 0));
        Assert.Equal(3, warnings.Count);
    }

    public void Dispose() => folder.Dispose();

    private static object Fallback(string readAs) => readAs switch
    {
        "int" => IntFallback,
        "float" => FloatFallback,
        _ => StringFallback,
    };

    /// <summary>
    /// The good values written over the damage, boxed so that Write can choose a setter by their
    /// type.
    /// </summary>
    private static object Written(string readAs) => readAs switch
    {
        "int" => 1250,
        "float" => 0.75f,
        _ => "Ann",
    };

    /// <summary>
    /// Passes the same constants that Fallback returns; the two must change together. An unlisted
    /// name is read as a string.
    /// </summary>
    private static object Read(SqliteKeyValueStore store, string readAs) => readAs switch
    {
        "int" => store.GetInt(Key, IntFallback),
        "float" => store.GetFloat(Key, FloatFallback),
        _ => store.GetString(Key, StringFallback),
    };

    private static void Write(SqliteKeyValueStore store, string readAs)
    {
        switch (Written(readAs))
        {
            case int i:
                store.SetInt(Key, i);
                break;
            case float f:
                store.SetFloat(Key, f);
                break;
            case string s:
                store.SetString(Key, s);
                break;
        }
    }

    /// <summary>Puts a row into the store's own table by plain SQL, as another program would.</summary>
    private void Insert(string type, string value, string key = Key)
    {
        // Opening and closing the store makes the file and its table, so the row lands in the
        // store's real schema.
        SqliteKeyValueStore.Open(folder.Path).Dispose();
        // Without pooling, disposing the connection really closes the file instead of keeping it
        // open for reuse.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder.Path, SqliteKeyValueStore.FileName)};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        // Type and value are spliced in as SQL because the rows need expressions such as x'0102'
        // or zeroblob, and NULL where a type is expected. OR REPLACE lets a second call damage a
        // key that already has a row.
        command.CommandText = $"INSERT OR REPLACE INTO kv (key, type, value) VALUES ($key, {type}, {value})";
        command.Parameters.AddWithValue("$key", key);
        command.ExecuteNonQuery();
    }
}
