/*
 * Pins how the keyed properties spread one prefix over many stored values. The indexer joins the
 * prefix and the variable's text into a store key, so each variable has a value of its own and an
 * unwritten one reads the default. The tests write through the property and look into the raw
 * store of the test's World, or the other way round, which fixes the key format that saved data
 * depends on.
 */
using Tarnel.PersistenceStorage;
using Tarnel.UI;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Game.Tests.Core.Properties;

public sealed class DynamicPropertyTests : IDisposable
{
    private readonly World world = new(new WorldOptions { Store = new InMemoryKeyValueStore(), Seed = 1 });

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(AspectRatio.RATIO_3_4, "skinRATIO_3_4")]
    [InlineData(AspectRatio.RATIO_19x5_9, "skinRATIO_19x5_9")]
    [InlineData(null, "skin")]
    [InlineData(42, "skin42")]
    [InlineData(-1.5, "skin-1.5")]
    [InlineData("red", "skinred")]
    public void The_key_is_the_prefix_followed_directly_by_the_variable_text(object? variable, string key)
    {
        // With object? as the variable type one test covers enums, numbers, text and null; null
        // adds nothing, so the key is the bare prefix.
        var skins = new DynamicStringProperty<object?>("skin", "none");

        Assert.Equal("none", skins[variable]);
        skins[variable] = "gold";

        Assert.Equal("gold", world.Store.GetString(key, "(absent)"));
        Assert.Equal("gold", skins[variable]);
        Assert.Equal("none", skins["other"]);
    }

    [Fact]
    public void Increase_adds_to_the_value_of_one_variable_only()
    {
        var wins = new DynamicIntProperty<AspectRatio>("wins_", 2);

        wins.Increase(AspectRatio.RATIO_9_16, 3);
        wins.Increase(AspectRatio.RATIO_9_16, 1);

        // The default is the starting amount: 2 + 3 = 5, then 5 + 1 = 6.
        Assert.Equal(6, world.Store.GetInt("wins_RATIO_9_16", -1));
        Assert.Equal(2, wins[AspectRatio.RATIO_20_9]);
    }

    [Fact]
    public void A_keyed_switch_is_stored_as_1_or_0_and_only_1_reads_as_on()
    {
        var seen = new DynamicBoolProperty<int>("seen_", true);

        Assert.True(seen[1]);
        seen[1] = false;
        seen[2] = true;
        // Written directly, as the property itself stores only 1 or 0. It reads as off although
        // the default is on, since the default serves absent keys only.
        world.Store.SetInt("seen_3", 5);

        Assert.Equal(0, world.Store.GetInt("seen_1", -1));
        Assert.Equal(1, world.Store.GetInt("seen_2", -1));
        Assert.False(seen[3]);
    }
}
