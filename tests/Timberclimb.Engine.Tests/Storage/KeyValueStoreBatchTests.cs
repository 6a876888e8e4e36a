/*
 * Runs the same batch scenarios against an in-memory store and a SQLite store, both reached
 * through IKeyValueStore. Theories receive a store kind, and for failing batches also a scenario
 * name, which the test looks up in Throwing to get the delegate and the expected values. SQLite
 * cases close the first store and open a second on the same folder, so they check the file as well
 * as live reads. A last test watches one store's batch through a second connection.
 */
using Timberclimb.Engine.Storage;

namespace Timberclimb.Engine.Tests.Storage;

/// <summary>Batches on both stores: all of a batch is kept or none of it; on disk, none of it shows before the end.</summary>
public sealed class KeyValueStoreBatchTests : IDisposable
{
    /// <summary>
    /// Each name must have an arm in Create, which throws for any other.
    /// </summary>
    private static readonly string[] Kinds = ["memory", "sqlite"];

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so stores made in different cases do
    /// not share this field's folder.
    /// </summary>
    private readonly TempFolder folder = new();

    /// <summary>
    /// Batches that throw, each on a store holding coins 10 and level 1, with the coins and level left afterwards;
    /// each batch throws <see cref="Boom"/>, which either escapes to the caller or is caught inside.
    /// </summary>
    private static readonly Dictionary<string, (Action<IKeyValueStore> Run, bool Escapes, int Coins, int Level)> Throwing = new()
    {
        ["writes, then throws"] = (s => s.Batch(() =>
        {
            s.SetInt("coins", 20);
            s.SetInt("level", 2);
            throw new Boom();
        }), true, 10, 1),
        ["erases everything, writes, then throws"] = (s => s.Batch(() =>
        {
            // The erase is undone too: coins must come back as 10, not as absent or 20.
            s.DeleteAll();
            s.SetInt("coins", 20);
            throw new Boom();
        }), true, 10, 1),
        ["a nested batch throws through the outer one"] = (s => s.Batch(() =>
        {
            s.SetInt("coins", 20);
            s.Batch(() =>
            {
                // Nothing catches the exception between the two levels, so it undoes the outer
                // write of coins as well as this one.
                s.SetInt("level", 2);
                throw new Boom();
            });
        }), true, 10, 1),
        ["a finished nested batch, then the outer one throws"] = (s => s.Batch(() =>
        {
            // Finishing a nested batch does not make its writes final; the outer throw must still
            // take level back to 1.
            s.Batch(() => s.SetInt("level", 2));
            s.SetInt("coins", 20);
            throw new Boom();
        }), true, 10, 1),
        ["a nested batch that erased and wrote throws, the outer one catches it"] = (s => s.Batch(() =>
        {
            s.SetInt("coins", 20);
            try
            {
                s.Batch(() =>
                {
                    // Only the nested part is undone. The outer write of coins made before it
                    // stays, so the case ends with coins 20 and level 1.
                    s.DeleteAll();
                    s.SetInt("level", 2);
                    throw new Boom();
                });
            }
            catch (Boom)
            {
            }
        }), false, 20, 1),
    };

    public static TheoryData<string> StoreKinds => new(Kinds);

    public static TheoryData<string, string> ThrowingBatches()
    {
        var data = new TheoryData<string, string>();
        foreach (string kind in Kinds)
        {
            // Only the name goes into the data; the test fetches the delegate by it, and each case
            // shows under a readable name.
            foreach (string name in Throwing.Keys)
            {
                data.Add(kind, name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void ReadsInsideABatchSeeItsWritesAndItsEraseAndTheEndKeepsThemInOrder(string kind)
    {
        // The block closes this store before the file is opened again below.
        using (IKeyValueStore store = Create(kind))
        {
            store.SetString("name", "Ann");
            store.SetInt("coins", 10);

            store.Batch(() =>
            {
                store.DeleteAll();
                Assert.False(store.HasKey("name"));
                Assert.Equal(-1, store.GetInt("coins", -1));
                store.SetInt("coins", 20);
                store.Batch(() =>
                {
                    // The nested batch reads what the outer one has written but not yet finished.
                    Assert.Equal(20, store.GetInt("coins", -1));
                    store.SetFloat("volume", 0.5f);
                    store.SetString("title", "Timberclimb");
                });
                // Read after the nested batch ended but before the outer one does.
                Assert.Equal(0.5f, store.GetFloat("volume", -1f));
            });

            AssertHolds(store);
        }

        if (kind == "sqlite")
        {
            // The erase went down before the writes that followed it, not after.
            using IKeyValueStore reopened = Create(kind);
            AssertHolds(reopened);
        }

        static void AssertHolds(IKeyValueStore store)
        {
            Assert.False(store.HasKey("name"));
            Assert.Equal(20, store.GetInt("coins", -1));
            Assert.Equal(0.5f, store.GetFloat("volume", -1f));
            Assert.Equal("Timberclimb", store.GetString("title"));
        }
    }

    [Theory]
    [MemberData(nameof(ThrowingBatches))]
    public void ABatchThatThrowsKeepsNoneOfItsWrites(string kind, string batch)
    {
        (Action<IKeyValueStore> run, bool escapes, int coins, int level) = Throwing[batch];
        using (IKeyValueStore store = Create(kind))
        {
            store.SetInt("coins", 10);
            store.SetInt("level", 1);

            // Where the batch catches its own exception, run must return normally; a Boom that got
            // out would fail the test.
            if (escapes)
            {
                Assert.Throws<Boom>(() => run(store));
            }
            else
            {
                run(store);
            }

            // The fallback of -1 is no expected value, so a key lost by the undo cannot pass for a
            // kept one.
            Assert.Equal((coins, level), (store.GetInt("coins", -1), store.GetInt("level", -1)));

            // The store goes on as before.
            store.SetInt("after", 1);
            Assert.Equal(1, store.GetInt("after", -1));
        }

        if (kind == "sqlite")
        {
            using IKeyValueStore reopened = Create(kind);
            // Reopening shows that the undone writes did not reach the file and that the later
            // write of 1 did.
            Assert.Equal((coins, level, 1), (reopened.GetInt("coins", -1), reopened.GetInt("level", -1), reopened.GetInt("after", -1)));
        }
    }

    [Fact]
    public void AnotherConnectionToTheFileSeesABatchOnlyWholeAndAtItsEnd()
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.Path);
        using SqliteKeyValueStore other = SqliteKeyValueStore.Open(folder.Path);
        store.SetInt("coins", 10);
        store.SetInt("level", 1);

        store.Batch(() =>
        {
            store.SetInt("coins", 150);
            store.Batch(() => store.SetInt("level", 2));
            store.SetInt("coins", 160);
            // The nested batch has already ended here, yet the other connection still reads 10 and
            // 1.
            Assert.Equal((10, 1), (other.GetInt("coins", -1), other.GetInt("level", -1)));
        });

        // Coins was written twice in the batch, 150 and then 160; the other connection finds the
        // last value.
        Assert.Equal((160, 2), (other.GetInt("coins", -1), other.GetInt("level", -1)));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each "sqlite" call opens the same folder, which is what lets a test reopen its data; each
    /// "memory" call gives an empty store.
    /// </summary>
    private IKeyValueStore Create(string kind) => kind switch
    {
        "memory" => new InMemoryKeyValueStore(),
        "sqlite" => SqliteKeyValueStore.Open(folder.Path),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>
    /// A type of its own, so that Assert.Throws, which wants the exact type, cannot accept a
    /// failure raised by the store itself.
    /// </summary>
    private sealed class Boom : Exception;
}
