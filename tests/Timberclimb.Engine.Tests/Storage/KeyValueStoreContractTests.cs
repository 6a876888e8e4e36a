/*
 * Holds the in-memory and SQLite stores to one set of expectations on values, keys, fallbacks,
 * erasing and listing. Each theory takes a kind, Create turns it into a store, and the assertions
 * see only IKeyValueStore. Write picks the setter from a boxed value's runtime type, which lets
 * one table of mixed values drive both the round-trip test and the listing test. Floats from that
 * table are compared by their bits.
 */
using Timberclimb.Engine.Storage;

namespace Timberclimb.Engine.Tests.Storage;

/// <summary>The behaviour both stores share, run over each of them.</summary>
public sealed class KeyValueStoreContractTests : IDisposable
{
    /// <summary>
    /// The three fallbacks appear in neither Values nor Priors, so a read that returns one can only
    /// mean that the store had no value of that type.
    /// </summary>
    private const int IntFallback = 777_777;
    private const float FloatFallback = 7.77f;
    private const string StringFallback = "fallback";

    private static readonly string[] Kinds = ["memory", "sqlite"];

    /// <summary>
    /// The extremes of each type: the int limits, floats that ordinary equality or rounding would
    /// blur, and strings that are empty, beyond ASCII, full of SQL quoting or split by a null
    /// character.
    /// </summary>
    private static readonly object[] Values =
    [
        0, int.MinValue, int.MaxValue,
        0.1f, -0f, float.NaN, float.PositiveInfinity, float.Epsilon,
        "", "日本語 🌲", "it's \"quoted\"; DROP TABLE kv; --", "a\0b",
    ];

    // Null: a fresh key. The others put a value of each type there first, the last write must replace it.
    private static readonly object?[] Priors = [null, 1, 2.5f, "prior"];

    private static readonly string[] OddKeys =
    [
        "", " ", "key", "Key", "key ", "it's", "\"; DROP TABLE kv; --", "%", "_", "ключ", "🌲",
        "e\u0301", "\u00e9", "a\0b", new string('k', 10_000),
    ];

    private readonly TempFolder folder = new();

    public static TheoryData<string> StoreKinds => new(Kinds);

    /// <summary>
    /// Crosses 2 kinds, 4 priors and 12 values into 96 cases.
    /// </summary>
    public static TheoryData<string, object?, object> WritesOverPriors()
    {
        var data = new TheoryData<string, object?, object>();
        foreach (string kind in Kinds)
        {
            foreach (object? prior in Priors)
            {
                foreach (object value in Values)
                {
                    data.Add(kind, prior, value);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(WritesOverPriors))]
    public void ValueReadsBackExactlyAndOnlyAsTheTypeLastWritten(string kind, object? prior, object value)
    {
        using IKeyValueStore store = Create(kind);
        if (prior is not null)
        {
            Write(store, "k", prior);
        }

        Write(store, "k", value);

        Assert.True(store.HasKey("k"));
        // A value of another type reads as the fallback without conversion: after 0.1f is written,
        // GetInt gives 777777 and not 0.
        Assert.Equal(value is int i ? i : IntFallback, store.GetInt("k", IntFallback));
        // Bits, so that NaN and negative zero count as kept.
        Assert.Equal(
            BitConverter.SingleToInt32Bits(value is float f ? f : FloatFallback),
            BitConverter.SingleToInt32Bits(store.GetFloat("k", FloatFallback)));
        // An empty string is not null, so it is expected back as "" and not replaced by the
        // fallback.
        Assert.Equal(value as string ?? StringFallback, store.GetString("k", StringFallback));
        Assert.Equal(value as string ?? "", store.GetString("k"));
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void OddKeysAreKeptApartExactly(string kind)
    {
        using IKeyValueStore store = Create(kind);
        for (int i = 0; i < OddKeys.Length; i++)
        {
            // The index is the value, so two keys taken for one would show: if "key" (2) and "Key"
            // (3) were merged, "key" would read 3.
            store.SetInt(OddKeys[i], i);
        }

        for (int i = 0; i < OddKeys.Length; i++)
        {
            Assert.Equal(i, store.GetInt(OddKeys[i], -1));
        }

        // Only "key" and "Key" were written, so a third casing must not be found.
        Assert.False(store.HasKey("KEY"));
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void AbsentKeyReadsAsTheFallback(string kind)
    {
        using IKeyValueStore store = Create(kind);
        // One key is present, so the absent one is looked up in a store that is not empty.
        store.SetInt("present", 1);

        Assert.False(store.HasKey("absent"));
        Assert.Equal(IntFallback, store.GetInt("absent", IntFallback));
        Assert.Equal(FloatFallback, store.GetFloat("absent", FloatFallback));
        Assert.Equal(StringFallback, store.GetString("absent", StringFallback));
        Assert.Equal("", store.GetString("absent"));
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void DeleteAllForgetsEveryKeyAndTheStoreGoesOn(string kind)
    {
        using IKeyValueStore store = Create(kind);
        store.SetInt("level", 3);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "Ann");

        store.DeleteAll();

        Assert.False(store.HasKey("level"));
        Assert.False(store.HasKey("volume"));
        Assert.False(store.HasKey("name"));
        store.SetInt("level", 1);
        Assert.Equal(1, store.GetInt("level", 0));
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void ReadAllListsEveryKeyOnceWithTheValueAndTypeLastWritten(string kind)
    {
        using IKeyValueStore store = Create(kind);
        for (int i = 0; i < Values.Length; i++)
        {
            // Cycles through the priors and skips the null at index 0: i = 0, 1, 2, 3 gives 1,
            // 2.5f, "prior", 1. Two-digit numbers keep text order equal to index order, v00 to
            // v11.
            Write(store, "v" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), Priors[(i % (Priors.Length - 1)) + 1]!);
        }

        store.Batch(() =>
        {
            for (int i = 0; i < Values.Length; i++)
            {
                // Overwrites every prior, often with another type; a store that kept both rows
                // would list more than 12 entries.
                Write(store, "v" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), Values[i]);
            }

            // Read inside the batch: what it wrote so far is listed, as reads see it.
            Assert.Equal(Values.Length, store.ReadAll().Count);
        });

        IReadOnlyList<StoreEntry> all = store.ReadAll();

        Assert.Equal(Values.Length, all.Count);
        for (int i = 0; i < Values.Length; i++)
        {
            // Entries are expected in index order, which is here both the order of writing and the
            // order of the keys.
            Assert.Equal("v" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), all[i].Key);
            Assert.Equal(Values[i].GetType(), all[i].Value.GetType());
            // Bits again for floats. The type check above comes first because an int and a float
            // with equal bits would match here.
            Assert.Equal(Values[i] is float f ? BitConverter.SingleToInt32Bits(f) : Values[i], all[i].Value is float g ? BitConverter.SingleToInt32Bits(g) : all[i].Value);
        }

        var copy = new InMemoryKeyValueStore();
        foreach (StoreEntry entry in all)
        {
            // Replays each entry into an empty store, which shows that an entry carries enough to
            // restore its key's value with its type.
            entry.WriteTo(copy);
        }

        Assert.Equal(all.Select(e => e.Value is float v ? BitConverter.SingleToInt32Bits(v) : e.Value), copy.ReadAll().Select(e => e.Value is float v ? BitConverter.SingleToInt32Bits(v) : e.Value));
        store.DeleteAll();
        Assert.Empty(store.ReadAll());
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A value of a type with no setter throws, so a wrong entry in the tables fails loudly instead
    /// of being skipped.
    /// </summary>
    private static void Write(IKeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            case string s:
                store.SetString(key, s);
                break;
            default:
                throw new ArgumentException($"No store type for {value.GetType()}", nameof(value));
        }
    }

    private IKeyValueStore Create(string kind) => kind switch
    {
        "memory" => new InMemoryKeyValueStore(),
        "sqlite" => SqliteKeyValueStore.Open(folder.Path),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
