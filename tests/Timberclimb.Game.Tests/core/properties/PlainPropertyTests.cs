/*
 * Tests the single-value and keyed properties on their own, under keys invented for each test. The
 * properties are given no store when created, yet read and write the store of the current world,
 * so the world field must be built before any of them is used. Tests check both sides: what the
 * property returns and what the raw store holds. An in-memory store per test instance keeps values
 * from leaking between tests.
 */
using Tarnel.PersistenceStorage;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Game.Tests.Core.Properties;

public sealed class PlainPropertyTests : IDisposable
{
    private readonly World world = new(new WorldOptions { Store = new InMemoryKeyValueStore(), Seed = 1 });

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_write_through_Value_notifies_after_storing_even_when_unchanged_and_Increase_never_does()
    {
        var coins = new IntProperty("coins", 0);
        var seen = new List<int>();
        // The listener reads the property back instead of being handed a value, so the list proves
        // that the new value was already stored when the event fired.
        coins.OnValueChanged += () => seen.Add(coins.Value);

        coins.Value = 0;
        coins.Value = 0;
        // Takes the value from 0 to 5 silently, which is why 5 is missing from the expected list.
        coins.Increase(5);
        coins.Value = 7;

        Assert.Equal([0, 0, 7], seen);
        Assert.Equal(7, world.Store.GetInt("coins", -1));
    }

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(5, true, false)]
    public void A_switch_is_on_only_for_a_stored_1(int? stored, bool defaultValue, bool expected)
    {
        // With null nothing is written, so the key stays absent and the default decides; any
        // stored number overrides the default.
        if (stored.HasValue)
        {
            world.Store.SetInt("switch", stored.Value);
        }

        Assert.Equal(expected, new BoolProperty("switch", defaultValue).Value);
    }

    [Fact]
    public void A_long_reads_its_default_until_written_and_is_stored_as_decimal_text()
    {
        var total = new LongProperty("total", 7);
        int notified = 0;
        total.OnValueChanged += () => notified++;

        Assert.Equal(7, total.Value);
        total.Increase(3);
        Assert.Equal("10", world.Store.GetString("total", "(absent)"));
        Assert.Equal(0, notified);

        total.Value = 5_000_000_000;
        Assert.Equal("5000000000", world.Store.GetString("total", "(absent)"));
        // 5,000,000,000 - 5,000,000,001 = -1, which shows that a total may drop below zero and
        // that amounts beyond the int range work.
        total.Increase(-5_000_000_001);
        Assert.Equal(-1, total.Value);
    }

    /// <summary>Counters of each kind near the ends of their range: the sum stops there instead of wrapping.</summary>
    public static TheoryData<string, long, long, long> Increases => new()
    {
        { "int", int.MaxValue, 1, int.MaxValue },
        { "int", int.MaxValue - 2, 5, int.MaxValue },
        { "int", int.MaxValue, int.MaxValue, int.MaxValue },
        { "int", int.MinValue, -1, int.MinValue },
        { "int", 5, -8, -3 },
        { "keyed int", int.MaxValue, 1, int.MaxValue },
        { "keyed int", int.MinValue + 1, -2, int.MinValue },
        { "long", long.MaxValue, 1, long.MaxValue },
        { "long", long.MaxValue - 2, long.MaxValue, long.MaxValue },
        { "long", long.MinValue, -1, long.MinValue },
        { "long", long.MaxValue, long.MinValue, -1 },
    };

    /// <summary>
    /// For example, int.MaxValue - 2 plus 5 would wrap to a negative number, but must give
    /// int.MaxValue. The row long.MaxValue plus long.MinValue fits the range and must give exactly
    /// -1, so a large amount alone must not trigger the limit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Increases))]
    public void Increase_stops_at_the_ends_of_the_range_instead_of_wrapping(string kind, long start, long amount, long expected)
    {
        switch (kind)
        {
            case "int":
                // The initializer writes the start value through Value, so Increase begins from a
                // stored number and not from the default.
                var total = new IntProperty("total", 0) { Value = (int)start };
                total.Increase((int)amount);
                Assert.Equal(expected, total.Value);
                break;
            case "keyed int":
                var counts = new DynamicIntProperty<string>("count_", 0) { ["a"] = (int)start };
                counts.Increase("a", (int)amount);
                Assert.Equal(expected, counts["a"]);
                break;
            default:
                var big = new LongProperty("big", 0) { Value = start };
                big.Increase(amount);
                Assert.Equal(expected, big.Value);
                break;
        }
    }

    /// <summary>
    /// Covers empty text, a word, a fraction, and a whole number of twenty digits, which is too
    /// large for a long.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ten")]
    [InlineData("1.5")]
    [InlineData("99999999999999999999")]
    public void A_long_whose_text_is_not_a_number_reads_its_default(string stored)
    {
        world.Store.SetString("total", stored);

        Assert.Equal(7, new LongProperty("total", 7).Value);
    }
}
