using System.Numerics;

namespace Timberclimb.Engine.UI;

/// <summary>
/// Lays a text out in lines that fit a box: it breaks between words, never inside one, and lowers the letter height
/// until the lines fit the box's height too, so that nothing drawn leaves the box. Nothing here allocates, so a
/// renderer may lay out its texts every frame.
/// </summary>
public static class TextWrap
{
    /// <summary>From the top of one line to the top of the next, in letter heights.</summary>
    public const float LINE_PITCH = 1.15f;

    /// <summary>Sizes tried one step smaller each before the last shrink, which fits whatever is left.</summary>
    private const int TRIES = 12;

    private const float STEP = 0.92f;

    /// <summary>Keeps rounding in the last shrink from leaving the lines a hair too big.</summary>
    private const float SAFETY = 0.999f;

    /// <summary>Halvings of the search for even lines: the width is found to a 4096th of the box.</summary>
    private const int BALANCE_STEPS = 12;

    /// <summary>Height of a block of <paramref name="lines"/> lines at letter height <paramref name="size"/>.</summary>
    public static float BlockHeight(int lines, float size) => lines <= 0 ? 0f : size * (1f + ((lines - 1) * LINE_PITCH));

    /// <summary>
    /// The end of the line that starts at <paramref name="start"/>: as many whole words as fit
    /// <paramref name="width"/> at <paramref name="size"/>, and at least one however wide it is. In
    /// <paramref name="next"/>, where the next line starts: past the spaces the line broke at.
    /// </summary>
    public static int LineEnd(ReadOnlySpan<char> text, int start, float width, float size, ITextMeasure measure, out int next)
    {
        ArgumentNullException.ThrowIfNull(measure);
        int end = start;
        int i = start;
        while (i < text.Length)
        {
            int wordEnd = i;
            while (wordEnd < text.Length && text[wordEnd] != ' ')
            {
                wordEnd++;
            }

            if (end > start && measure.Measure(text[start..wordEnd], size) > width)
            {
                break;
            }

            end = wordEnd;
            i = wordEnd;
            while (i < text.Length && text[i] == ' ')
            {
                i++;
            }
        }

        next = i;
        return end;
    }

    /// <summary>
    /// The largest letter height, at most <paramref name="size"/>, at which the text broken into lines fits
    /// <paramref name="box"/> (width and height); <paramref name="lines"/> is the number of lines at that height.
    /// </summary>
    public static float Fit(ReadOnlySpan<char> text, Vector2 box, float size, ITextMeasure measure, out int lines)
    {
        lines = 0;
        if (text.IsEmpty || size <= 0f)
        {
            return size;
        }

        if (box.X <= 0f || box.Y <= 0f)
        {
            return 0f;
        }

        float s = size;
        for (int tried = 0; ; tried++)
        {
            lines = CountLines(text, box.X, s, measure, out float widest);
            float height = BlockHeight(lines, s);
            if (height <= box.Y && widest <= box.X)
            {
                return s;
            }

            if (tried == TRIES)
            {
                // With the same breaks, smaller letters make every line narrower and the block lower; broken again at
                // that size, the text takes no more lines than these.
                s *= MathF.Min(box.Y / height, widest > 0f ? box.X / widest : 1f) * SAFETY;
                lines = CountLines(text, box.X, s, measure, out _);
                return s;
            }

            s *= STEP;
        }
    }

    /// <summary>
    /// The narrowest width, at most <paramref name="width"/>, that still breaks the text into no more than
    /// <paramref name="lines"/> lines at <paramref name="size"/>: broken there, the lines come out of even length
    /// instead of a full line over a lone last word.
    /// </summary>
    public static float Balance(ReadOnlySpan<char> text, float width, float size, int lines, ITextMeasure measure)
    {
        if (lines <= 1)
        {
            return width;
        }

        float low = 0f;
        float high = width;
        for (int i = 0; i < BALANCE_STEPS; i++)
        {
            float middle = (low + high) * 0.5f;
            if (CountLines(text, middle, size, measure, out _) <= lines)
            {
                high = middle;
            }
            else
            {
                low = middle;
            }
        }

        return high;
    }

    private static int CountLines(ReadOnlySpan<char> text, float width, float size, ITextMeasure measure, out float widest)
    {
        int lines = 0;
        widest = 0f;
        int start = 0;
        while (start < text.Length)
        {
            int end = LineEnd(text, start, width, size, measure, out int next);
            widest = MathF.Max(widest, measure.Measure(text[start..end], size));
            lines++;
            start = next;
        }

        return lines;
    }
}
