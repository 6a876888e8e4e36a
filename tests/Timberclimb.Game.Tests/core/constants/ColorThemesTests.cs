/*
 * Looks colours up in a small table that holds BLUE twice and lacks GREEN. An expected index of 0
 * for BLUE shows that the earlier entry wins over the one at 3, and -1 stands for a null result.
 */
using Tarnel.Constants;
using Tarnel.Constants.Generated;

namespace Timberclimb.Game.Tests.Core.Constants;

public sealed class ColorThemesTests
{
    [Theory]
    [InlineData(CharacterColor.NONE, 1)]
    [InlineData(CharacterColor.BLUE, 0)]
    [InlineData(CharacterColor.RED, 2)]
    [InlineData(CharacterColor.GREEN, -1)]
    public void FindByColor_returns_the_first_theme_of_the_colour_or_nothing(CharacterColor color, int expected)
    {
        var table = new ColorThemes
        {
            themes =
            [
                new ColorTheme { color = CharacterColor.BLUE },
                new ColorTheme { color = CharacterColor.NONE },
                new ColorTheme { color = CharacterColor.RED },
                new ColorTheme { color = CharacterColor.BLUE },
            ],
        };

        Assert.Same(expected < 0 ? null : table.themes[expected], table.FindByColor(color));
    }
}
