using Timberclimb.Engine.Raylib.Rendering;

namespace Timberclimb.Window.Tests.Rendering;

/// <summary>Lines as stored turned into the glyphs drawn from left to right.</summary>
public sealed class VisualLineTests
{
    [Theory]
    [InlineData("Timber Jack", "Timber Jack", false)]
    [InlineData("שלום", "םולש", true)]
    [InlineData("שָׁלוֹם", "םוֹלשָׁ", true)] // vowel points stay after their letters
    [InlineData("שרה 12", "12 הרש", true)] // a number reads left to right inside a right-to-left line
    [InlineData("דן 3.14", "3.14 ןד", true)]
    [InlineData("(דן)", "(ןד)", true)] // brackets are mirrored
    [InlineData("باب", "\uFE8F\uFE8E\uFE91", true)] // beh initial, alef final, beh alone; then reversed
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3", true)] // seen initial, lam with alef as one final sign, meem alone
    [InlineData("بـب", "\uFE90\u0640\uFE91", true)] // the tatweel joins both sides
    [InlineData("ءب", "\uFE8F\u0621", true)] // hamza joins nothing, so the beh after it stands alone
    [InlineData("Ana שרה", "Ana שרה", false)] // a mixed line keeps its stored order
    public void A_line_is_shaped_and_a_wholly_right_to_left_one_is_drawn_in_visual_order(string stored, string drawn, bool reversed)
    {
        var line = new VisualLine();

        string result = line.Arrange(stored, out bool isReversed).ToString();

        Assert.Equal(drawn, result);
        Assert.Equal(reversed, isReversed);
    }

    [Fact]
    public void A_long_line_is_arranged_whole()
    {
        var line = new VisualLine();
        string stored = string.Concat(Enumerable.Repeat("אב", 100));

        string result = line.Arrange(stored, out _).ToString();

        Assert.Equal(string.Concat(Enumerable.Repeat("בא", 100)), result);
    }
}
