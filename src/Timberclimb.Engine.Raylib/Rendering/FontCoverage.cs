using System.Buffers.Binary;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// The characters a TrueType font has glyphs for, read from its character map. Raylib, asked for a character the
/// font lacks, quietly rasterises the font's empty "missing" glyph; knowing the map lets the atlas take in only what
/// the font can draw and show a clear replacement for the rest.
/// </summary>
internal sealed class FontCoverage
{
    /// <summary>Inclusive ranges of covered code points, in order.</summary>
    private readonly (int First, int Last)[] ranges;

    private FontCoverage((int First, int Last)[] ranges) => this.ranges = ranges;

    /// <summary>How many code points the font covers.</summary>
    public int Count
    {
        get
        {
            int count = 0;
            foreach ((int first, int last) in ranges)
            {
                count += last - first + 1;
            }

            return count;
        }
    }

    /// <summary>The coverage of a font file's bytes; empty when the file has no character map this reads (format 4 or 12).</summary>
    public static FontCoverage Read(ReadOnlySpan<byte> font)
    {
        var covered = new List<(int, int)>();
        try
        {
            int cmap = FindTable(font, "cmap"u8);
            if (cmap >= 0)
            {
                int subtable = ChooseSubtable(font, cmap, out int format);
                if (format == 12)
                {
                    ReadFormat12(font[subtable..], covered);
                }
                else if (format == 4)
                {
                    ReadFormat4(font[subtable..], covered);
                }
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            // A damaged map covers nothing; texts then draw with the replacement glyph.
            covered.Clear();
        }

        covered.Sort();
        return new FontCoverage(Merge(covered));
    }

    public bool Has(int codepoint)
    {
        int low = 0;
        int high = ranges.Length - 1;
        while (low <= high)
        {
            int middle = (low + high) >>> 1;
            (int first, int last) = ranges[middle];
            if (codepoint < first)
            {
                high = middle - 1;
            }
            else if (codepoint > last)
            {
                low = middle + 1;
            }
            else
            {
                return true;
            }
        }

        return false;
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static int U32(ReadOnlySpan<byte> data, int at) => (int)BinaryPrimitives.ReadUInt32BigEndian(data[at..]);

    private static int FindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + (i * 16);
            if (font.Slice(record, 4).SequenceEqual(tag))
            {
                return U32(font, record + 8);
            }
        }

        return -1;
    }

    /// <summary>The full-repertoire Unicode map when there is one, else the basic-plane one.</summary>
    private static int ChooseSubtable(ReadOnlySpan<byte> font, int cmap, out int format)
    {
        int best = -1;
        format = 0;
        int count = U16(font, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + (i * 8);
            int platform = U16(font, record);
            int encoding = U16(font, record + 2);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode)
            {
                continue;
            }

            int at = cmap + U32(font, record + 4);
            int kind = U16(font, at);
            if (kind == 12 || (kind == 4 && format != 12))
            {
                best = at;
                format = kind;
            }
        }

        return best;
    }

    private static void ReadFormat12(ReadOnlySpan<byte> table, List<(int, int)> covered)
    {
        int groups = U32(table, 12);
        for (int i = 0; i < groups; i++)
        {
            int at = 16 + (i * 12);
            int first = U32(table, at);
            int last = U32(table, at + 4);
            int glyph = U32(table, at + 8);
            // A group starting at glyph 0 maps its first code point to the missing glyph.
            covered.Add((glyph == 0 ? first + 1 : first, last));
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> table, List<(int, int)> covered)
    {
        int segments = U16(table, 6) / 2;
        int ends = 14;
        int starts = ends + (segments * 2) + 2;
        int deltas = starts + (segments * 2);
        int offsets = deltas + (segments * 2);
        for (int s = 0; s < segments; s++)
        {
            int last = U16(table, ends + (s * 2));
            int first = U16(table, starts + (s * 2));
            int delta = U16(table, deltas + (s * 2));
            int rangeOffset = U16(table, offsets + (s * 2));
            for (int c = first; c <= last && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    int at = offsets + (s * 2) + rangeOffset + ((c - first) * 2);
                    glyph = U16(table, at);
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    covered.Add((c, c));
                }
            }
        }
    }

    private static (int First, int Last)[] Merge(List<(int First, int Last)> sorted)
    {
        var merged = new List<(int First, int Last)>();
        foreach ((int first, int last) in sorted)
        {
            if (first > last)
            {
                continue;
            }

            if (merged.Count > 0 && first <= merged[^1].Last + 1)
            {
                merged[^1] = (merged[^1].First, Math.Max(merged[^1].Last, last));
            }
            else
            {
                merged.Add((first, last));
            }
        }

        return [.. merged];
    }
}
