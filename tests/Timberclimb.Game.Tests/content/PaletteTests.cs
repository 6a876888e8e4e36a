/*
 * Measures the theme colours of the loaded game content, so a change to a material is judged by
 * the tests directly. One test compares the character colours and neutral wood pairwise under a
 * named kind of vision, the other ranks them by lightness. Both take the neutral colour from the
 * tree material of the NONE theme.
 */
using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Game.Tests.Content;

public sealed class PaletteTests
{
    /// <summary>Well above a just-noticeable difference (about 2): two colours this far apart are told apart at a glance.</summary>
    private const float AT_A_GLANCE = 20f;

    public static TheoryData<string> Visions => [.. ColorVision.VISIONS.Keys];

    [Theory]
    [MemberData(nameof(Visions))]
    public void Every_character_colour_and_neutral_wood_stand_apart(string vision)
    {
        using var world = new ContentWorld();
        ColorThemes themes = world.Content.Constants.colorThemes;
        var shown = new List<(string Name, Color Color)> { ("neutral wood", themes.FindByColor(CharacterColor.NONE)!.treeMaterial.Color) };
        foreach (CharacterColor color in GMgr.AvailableColors)
        {
            ColorTheme theme = themes.FindByColor(color)!;
            // Player, tree and bridge must share one colour; that lets the player material alone
            // stand for the theme in the comparison below.
            Assert.Equal(theme.playerMaterial.Color, theme.treeMaterial.Color);
            Assert.Equal(theme.playerMaterial.Color, theme.bridgeMaterial.Color);
            shown.Add((color.ToString(), theme.playerMaterial.Color));
        }

        foreach ((string name, Color color) in shown)
        {
            // The name filter keeps a colour from being compared with itself, where the distance
            // would be 0.
            foreach ((string otherName, Color other) in shown.Where(s => s.Name != name))
            {
                float distance = ColorVision.Distance(color, other, ColorVision.VISIONS[vision]);
                Assert.True(distance >= AT_A_GLANCE, $"{name} and {otherName} are only {distance:0.0} apart with {vision}");
            }
        }
    }

    [Fact]
    public void The_brown_is_the_darkest_colour_and_neutral_wood_the_lightest()
    {
        using var world = new ContentWorld();
        ColorThemes themes = world.Content.Constants.colorThemes;
        float[] lightness = [.. GMgr.AvailableColors.Select(c => ColorVision.Lightness(themes.FindByColor(c)!.playerMaterial.Color))];
        float brown = ColorVision.Lightness(themes.FindByColor(CharacterColor.BROWN)!.playerMaterial.Color);
        float neutral = ColorVision.Lightness(themes.FindByColor(CharacterColor.NONE)!.treeMaterial.Color);

        // Exact float equality works because brown's lightness is computed by the same function
        // from the same colour, and Min returns one of its inputs unchanged.
        Assert.Equal(lightness.Min(), brown);
        // If the lightest character colour measured 70, neutral wood would have to be above 80.
        Assert.True(neutral > lightness.Max() + 10f, "neutral wood must read as unpainted, far paler than any colour");
    }
}
