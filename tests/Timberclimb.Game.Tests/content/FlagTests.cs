/*
 * Checks that a sprite name carries a whole flag design: names from FlagCatalog must parse back to
 * the same country, layout and colours, and malformed names must be refused.
 */
using Timberclimb.Content.Flags;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Game.Tests.Content;

public sealed class FlagTests
{
    [Fact]
    public void Every_flag_can_be_drawn_from_its_sprite_name_alone()
    {
        Sprite[] sprites = FlagCatalog.CreateSprites();

        Assert.Equal(12, sprites.Select(s => s.Name).Distinct().Count());
        for (int i = 0; i < sprites.Length; i++)
        {
            Assert.True(FlagDesign.TryParse(sprites[i].Name, out FlagDesign? design), sprites[i].Name);
            Assert.Equal(FlagCatalog.DESIGNS[i].Country, design.Country);
            Assert.Equal(FlagCatalog.DESIGNS[i].Layout, design.Layout);
            Assert.Equal(FlagCatalog.DESIGNS[i].Colors, design.Colors);
        }
    }

    /// <summary>
    /// The names fail in turn on the prefix, the missing design, an unknown layout, one colour,
    /// four colours, digits that are not hexadecimal, and an empty country.
    /// </summary>
    [Theory]
    [InlineData("UI/ButtonGreen")]
    [InlineData("Flags/Valdoria")]
    [InlineData("Flags/Valdoria:striped:0B6E4F-F4F1DE")]
    [InlineData("Flags/Valdoria:vertical:0B6E4F")]
    [InlineData("Flags/Valdoria:vertical:0B6E4F-F4F1DE-E07A5F-000000")]
    [InlineData("Flags/Valdoria:vertical:0B6E4F-GGGGGG")]
    [InlineData("Flags/:vertical:0B6E4F-F4F1DE")]
    public void A_name_that_is_not_a_flags_is_refused(string name)
    {
        Assert.False(FlagDesign.TryParse(name, out _));
    }
}
