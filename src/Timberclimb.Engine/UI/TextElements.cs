using System.Globalization;
using System.Text;

namespace Timberclimb.Engine.UI;

/// <summary>
/// Counting and cutting text by what a player sees as one character: a letter with its accents, an emoji with its
/// skin tone or a family joined by zero-width joiners. A limit counted in UTF-16 units would cut an emoji in half
/// and store a broken character; these never do.
/// </summary>
public static class TextElements
{
    /// <summary>How many characters the player sees in <paramref name="text"/>.</summary>
    public static int Count(ReadOnlySpan<char> text)
    {
        int count = 0;
        while (!text.IsEmpty)
        {
            text = text[StringInfo.GetNextTextElementLength(text)..];
            count++;
        }

        return count;
    }

    /// <summary>UTF-16 length of the first <paramref name="elements"/> characters (all of the text when it has fewer).</summary>
    public static int PrefixLength(ReadOnlySpan<char> text, int elements)
    {
        int length = 0;
        for (int i = 0; i < elements && length < text.Length; i++)
        {
            length += StringInfo.GetNextTextElementLength(text[length..]);
        }

        return length;
    }

    /// <summary>Where the character that ends at or covers <paramref name="index"/> begins: the start of a Backspace.</summary>
    public static int Previous(ReadOnlySpan<char> text, int index)
    {
        int start = 0;
        int position = 0;
        while (position < text.Length && position < index)
        {
            start = position;
            position += StringInfo.GetNextTextElementLength(text[position..]);
        }

        return start;
    }

    /// <summary>Where the character that begins at <paramref name="index"/> ends: the end of a Delete.</summary>
    public static int Next(ReadOnlySpan<char> text, int index) =>
        index >= text.Length ? text.Length : index + StringInfo.GetNextTextElementLength(text[index..]);

    /// <summary>The nearest boundary between two characters at or before <paramref name="index"/>, so a caret never sits inside one.</summary>
    public static int Snap(ReadOnlySpan<char> text, int index)
    {
        int position = 0;
        while (position < text.Length)
        {
            int next = position + StringInfo.GetNextTextElementLength(text[position..]);
            if (next > index)
            {
                break;
            }

            position = next;
        }

        return position;
    }

    /// <summary>True when every surrogate has its partner: the text can be stored and drawn as it is.</summary>
    public static bool IsWellFormed(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary><paramref name="text"/> with any half surrogate left out; the same string when there is none.</summary>
    public static string WellFormed(string text)
    {
        if (IsWellFormed(text))
        {
            return text;
        }

        var kept = new StringBuilder(text.Length);
        ReadOnlySpan<char> rest = text;
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out _, out int used) == System.Buffers.OperationStatus.Done)
            {
                kept.Append(rest[..used]);
            }

            rest = rest[used..];
        }

        return kept.ToString();
    }
}
