using System.Globalization;
using System.Text;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// Turns a line as stored (logical order) into the glyphs to draw from left to right. Arabic letters take the form
/// their neighbours call for (initial, medial, final or alone, and lam with alef as one sign), from the font's
/// presentation forms, since raylib draws one glyph per code point and knows nothing of joining. A line written
/// wholly right to left (Hebrew or Arabic letters with spaces, digits and punctuation, no letter of a left-to-right
/// script) is drawn in visual order: reversed by whole characters, numbers kept reading left to right, brackets
/// mirrored. A mixed line keeps its stored order. Lines with nothing right to left come back as they are, so most
/// texts cost one scan; the buffers grow once to the longest line and are reused, so nothing is allocated per frame.
/// </summary>
internal sealed class VisualLine
{
    private const char LAM = '\u0644';
    private const char ZWJ = '\u200D';
    private const char ZWNJ = '\u200C';

    /// <summary>Presentation forms of U+0621 to U+064A: the isolated form, the next three following it; 0 where there are none.</summary>
    private static readonly char[] BASIC_FORMS =
    [
        '\uFE80', '\uFE81', '\uFE83', '\uFE85', '\uFE87', '\uFE89', '\uFE8D', '\uFE8F', '\uFE93', '\uFE95', '\uFE99', '\uFE9D', '\uFEA1', '\uFEA5',
        '\uFEA9', '\uFEAB', '\uFEAD', '\uFEAF', '\uFEB1', '\uFEB5', '\uFEB9', '\uFEBD', '\uFEC1', '\uFEC5', '\uFEC9', '\uFECD', '\0', '\0', '\0', '\0',
        '\0', '\0', '\uFED1', '\uFED5', '\uFED9', '\uFEDD', '\uFEE1', '\uFEE5', '\uFEE9', '\uFEED', '\uFEEF', '\uFEF1',
    ];

    private char[] shaped = new char[64];
    private char[] arranged = new char[64];
    private int[] starts = new int[65];

    /// <summary>True when a line has letters of a right-to-left script, so it needs shaping or reordering.</summary>
    public static bool HasRightToLeft(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (IsRightToLeft(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The glyph sequence of <paramref name="text"/> from left to right; <paramref name="reversed"/> tells whether the
    /// line reads right to left (its start is at the right end), which is what a caret needs to know.
    /// </summary>
    public ReadOnlySpan<char> Arrange(ReadOnlySpan<char> text, out bool reversed)
    {
        reversed = false;
        if (!HasRightToLeft(text))
        {
            return text;
        }

        Grow(text.Length);
        ReadOnlySpan<char> line = Shape(text);
        if (HasLeftToRightLetter(line))
        {
            return line;
        }

        reversed = true;
        return Reverse(line);
    }

    private static bool IsRightToLeft(char c) => c is (>= '\u0590' and <= '\u08FF') or (>= '\uFB1D' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFC');

    private static bool IsDigit(char c) => c is (>= '0' and <= '9') or (>= '\u0660' and <= '\u0669') or (>= '\u06F0' and <= '\u06F9');

    private static bool HasLeftToRightLetter(ReadOnlySpan<char> text)
    {
        while (!text.IsEmpty)
        {
            Rune.DecodeFromUtf16(text, out Rune rune, out int used);
            if (Rune.IsLetter(rune) && !(rune.IsBmp && IsRightToLeft((char)rune.Value)))
            {
                return true;
            }

            text = text[used..];
        }

        return false;
    }

    /// <summary>How a character joins its neighbours, and the first of its four presentation forms (alone, final, initial, medial).</summary>
    private static ArabicJoining Join(char c, out char forms)
    {
        forms = '\0';
        if (c is >= '\u0621' and <= '\u064A')
        {
            forms = BASIC_FORMS[c - '\u0621'];
            return c switch
            {
                '\u0621' => ArabicJoining.None,
                '\u0640' => ArabicJoining.Causing,
                '\u0622' or '\u0623' or '\u0624' or '\u0625' or '\u0627' or '\u0629' or '\u062F' or '\u0630' or '\u0631' or '\u0632' or '\u0648' or '\u0649' => ArabicJoining.Right,
                _ when forms == '\0' => ArabicJoining.None,
                _ => ArabicJoining.Dual,
            };
        }

        switch (c)
        {
            case '\u067E':
                forms = '\uFB56';
                return ArabicJoining.Dual;
            case '\u0686':
                forms = '\uFB7A';
                return ArabicJoining.Dual;
            case '\u0698':
                forms = '\uFB8A';
                return ArabicJoining.Right;
            case '\u06A9':
                forms = '\uFB8E';
                return ArabicJoining.Dual;
            case '\u06AF':
                forms = '\uFB92';
                return ArabicJoining.Dual;
            case '\u06CC':
                forms = '\uFBFC';
                return ArabicJoining.Dual;
            case ZWJ:
                return ArabicJoining.Causing;
            case ZWNJ:
                return ArabicJoining.None;
            default:
                return CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
                    ? ArabicJoining.Transparent
                    : ArabicJoining.None;
        }
    }


    private static bool JoinsForward(ArabicJoining j) => j is ArabicJoining.Dual or ArabicJoining.Causing;

    private static bool JoinsBackward(ArabicJoining j) => j is ArabicJoining.Right or ArabicJoining.Dual or ArabicJoining.Causing;

    private static bool IsAlef(char c) => c is '\u0622' or '\u0623' or '\u0625' or '\u0627';

    /// <summary>The first character after <paramref name="index"/> that is not a mark, or -1.</summary>
    private static int NextJoiner(ReadOnlySpan<char> text, int index)
    {
        for (int i = index + 1; i < text.Length; i++)
        {
            if (Join(text[i], out _) != ArabicJoining.Transparent)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Lam and alef together are one sign, in its alone or final form.</summary>
    private static char LamAlef(char alef, bool final)
    {
        char alone = alef switch
        {
            '\u0622' => '\uFEF5',
            '\u0623' => '\uFEF7',
            '\u0625' => '\uFEF9',
            _ => '\uFEFB',
        };
        return final ? (char)(alone + 1) : alone;
    }

    private ReadOnlySpan<char> Shape(ReadOnlySpan<char> text)
    {
        int length = 0;
        ArabicJoining before = ArabicJoining.None;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            ArabicJoining join = Join(c, out char forms);
            if (join == ArabicJoining.Transparent)
            {
                shaped[length++] = c;
                continue;
            }

            bool joinedBefore = JoinsForward(before);
            int next = NextJoiner(text, i);
            if (c == LAM && next == i + 1 && IsAlef(text[next]))
            {
                shaped[length++] = LamAlef(text[next], joinedBefore);
                before = ArabicJoining.Right;
                i = next;
                continue;
            }

            bool joinsAfter = JoinsForward(join) && next >= 0 && JoinsBackward(Join(text[next], out _));
            char glyph = c;
            if (forms != '\0' && join == ArabicJoining.Right)
            {
                glyph = joinedBefore ? (char)(forms + 1) : forms;
            }
            else if (forms != '\0' && join == ArabicJoining.Dual)
            {
                glyph = (joinedBefore, joinsAfter) switch
                {
                    (true, true) => (char)(forms + 3),
                    (false, true) => (char)(forms + 2),
                    (true, false) => (char)(forms + 1),
                    _ => forms,
                };
            }

            shaped[length++] = glyph;
            before = join;
        }

        return shaped.AsSpan(0, length);
    }

    /// <summary>Whole characters in reverse; a number (digits with single separators between them) keeps its own order.</summary>
    private ReadOnlySpan<char> Reverse(ReadOnlySpan<char> line)
    {
        int count = 0;
        for (int position = 0; position < line.Length; position += StringInfo.GetNextTextElementLength(line[position..]))
        {
            starts[count++] = position;
        }

        starts[count] = line.Length;
        int written = 0;
        int element = count - 1;
        while (element >= 0)
        {
            if (InNumber(line, starts, element, count))
            {
                int first = element;
                while (first > 0 && InNumber(line, starts, first - 1, count))
                {
                    first--;
                }

                // A number: its characters as stored.
                line[starts[first]..starts[element + 1]].CopyTo(arranged.AsSpan(written));
                written += starts[element + 1] - starts[first];
                element = first - 1;
                continue;
            }

            ReadOnlySpan<char> character = line[starts[element]..starts[element + 1]];
            character.CopyTo(arranged.AsSpan(written));
            arranged[written] = Mirror(character[0]);
            written += character.Length;
            element--;
        }

        return arranged.AsSpan(0, written);
    }

    /// <summary>Whether element <paramref name="i"/> belongs to a number: a digit, or one separator between two digits.</summary>
    private static bool InNumber(ReadOnlySpan<char> line, int[] starts, int i, int count)
    {
        char c = line[starts[i]];
        if (IsDigit(c))
        {
            return true;
        }

        return (c is '.' or ',' or ':' or '\u066B' or '\u066C') && i > 0 && i + 1 < count && IsDigit(line[starts[i - 1]]) && IsDigit(line[starts[i + 1]]);
    }

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        _ => c,
    };

    private void Grow(int length)
    {
        if (shaped.Length < length)
        {
            int size = Math.Max(length, shaped.Length * 2);
            shaped = new char[size];
            arranged = new char[size];
            starts = new int[size + 1];
        }
    }
}
