/*
 * Checks the static name table and shows that draws from it repeat for a given world seed.
 */
using Timberclimb.Engine.Core;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Characters;

public sealed class NameGeneratorTests
{
    [Fact]
    public void There_are_300_pairs_of_distinct_single_words()
    {
        Assert.Equal(600, NameGenerator.NAMES.Length);
        Assert.All(NameGenerator.NAMES, name => Assert.Matches("^[A-Z][a-z]+$", name));
        Assert.Equal(600, NameGenerator.NAMES.Distinct().Count());
    }

    [Fact]
    public void A_name_is_one_entry_drawn_from_the_seeded_source()
    {
        string[] first = Draw(5);
        string[] again = Draw(5);

        Assert.Equal(first, again);
        Assert.All(first, name => Assert.Contains(name, NameGenerator.NAMES));
        // Thirty draws from 600 entries may repeat, so the bound only rules out a source stuck on
        // a few names.
        Assert.True(first.Distinct().Count() > 20);
    }

    private static string[] Draw(ulong seed)
    {
        // GetName takes no world, so the seed can reach it only through the world created here.
        // The collection expression runs the lazy Select in full before the world is disposed.
        using var world = new World(new WorldOptions { Seed = seed });
        return [.. Enumerable.Range(0, 30).Select(_ => NameGenerator.GetName())];
    }
}
