/*
 * Checks line breaking, shrinking and balancing against letters of a fixed width, so that the
 * expected breaks can be counted by hand. The steps run in order: TextWrap.Fit gives the size and
 * the line count, Balance takes both and gives the width to break at, and Lines cuts the text at
 * that width.
 */
using System.Numerics;
using Timberclimb.Engine.UI;

namespace Timberclimb.Engine.Tests.UI;

public sealed class TextWrapTests
{
    /// <summary>
    /// 46 characters, so 230 units at size 10: one line in a width of 400, three in 120, four in
    /// 60.
    /// </summary>
    private const string PICK_UP = "Run over the wood of your colour to pick it up";
    private const string BUILD = "Carry it to your bridge and build it!";

    private static readonly HalfSizeLetters MEASURE = new();

    // Every letter and space is half the letter height wide: at size 10, 5 units a character.
    [Theory]
    [InlineData(PICK_UP, 400f, 20f, 10f, 1, true)]
    [InlineData(PICK_UP, 120f, 40f, 10f, 3, true)]
    [InlineData(PICK_UP, 120f, 20f, 10f, 2, false)]
    [InlineData(PICK_UP, 60f, 300f, 10f, 4, true)]
    [InlineData("Timberclimb", 30f, 40f, 10f, 1, false)]
    [InlineData("Timberclimb  and   a wide gap", 40f, 100f, 10f, 3, false)]
    public void A_text_breaks_between_its_words_into_lines_that_fit_the_box_shrinking_only_when_it_must(
        string text, float width, float height, float size, int lines, bool keepsItsSize)
    {
        float fitted = TextWrap.Fit(text, new Vector2(width, height), size, MEASURE, out int counted);
        string[] drawn = Lines(text, TextWrap.Balance(text, width, fitted, counted, MEASURE), fitted);

        Assert.Equal(lines, counted);
        Assert.Equal(lines, drawn.Length);
        // A text that fits keeps the very size passed in. "Timberclimb" has 11 letters, 55 units
        // at size 10, so a box 30 wide needs a size of about 5.45 or less.
        Assert.Equal(keepsItsSize, fitted == size);
        Assert.True(fitted <= size);
        Assert.True(TextWrap.BlockHeight(counted, fitted) <= height, $"{counted} lines at {fitted} overflow a box {height} high");
        Assert.All(drawn, line => Assert.True(MEASURE.Measure(line, fitted) <= width, $"\"{line}\" at {fitted} overflows a box {width} wide"));
        // No word is cut or lost, and the spaces the lines broke at are not drawn.
        Assert.Equal(text.Split(' ', StringSplitOptions.RemoveEmptyEntries), drawn.SelectMany(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        Assert.All(drawn, line => Assert.False(line.StartsWith(' ') || line.EndsWith(' ')));
    }

    [Theory]
    [InlineData(BUILD, 175f, "Carry it to your", "bridge and build it!")]
    [InlineData(PICK_UP, 120f, "Run over the wood", "of your colour to", "pick it up")]
    public void Broken_at_the_balanced_width_the_lines_come_out_even_with_no_word_left_alone(string text, float width, params string[] expected)
    {
        float size = TextWrap.Fit(text, new Vector2(width, 100f), 10f, MEASURE, out int lines);

        // Broken at the full 175, which is 35 characters, BUILD would leave "it!" alone on its
        // second line; PICK_UP at 120 would leave "up" alone on its third.
        Assert.Equal(expected, Lines(text, TextWrap.Balance(text, width, size, lines, MEASURE), size));
    }

    private static string[] Lines(string text, float width, float size)
    {
        var lines = new List<string>();
        int start = 0;
        while (start < text.Length)
        {
            // The end is where drawing stops and next is where the following line starts, past the
            // spaces; the loop finishes only because next moves forward each time.
            int end = TextWrap.LineEnd(text, start, width, size, MEASURE, out int next);
            lines.Add(text[start..end]);
            start = next;
        }

        return [.. lines];
    }

    private sealed class HalfSizeLetters : ITextMeasure
    {
        public float Measure(ReadOnlySpan<char> text, float size) => text.Length * size * 0.5f;
    }
}
