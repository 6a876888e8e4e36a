using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Timberclimb.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// The UI font: one atlas of glyphs, and glyph quads written straight into raylib's batch, on screen or on a plane in
/// the world. The atlas starts with the Latin, Greek and Cyrillic letters and the signs the UI uses, and takes in any
/// other character of a text it is asked to draw that the font file has (a Hebrew or Arabic nickname typed at run
/// time): it is built again once with the new characters, before the text is drawn. A character the font lacks draws
/// as the replacement sign (U+FFFD), one per character the player sees, so a missing emoji is a clear box and not a
/// stray question mark. Right-to-left lines are shaped and ordered by <see cref="VisualLine"/>. Once a text's glyphs
/// are in, drawing it every frame allocates nothing.
/// </summary>
internal sealed class FontAtlas : IDisposable, ITextMeasure
{
    public const int BASE_SIZE = 64;

    /// <summary>
    /// The size of the atlas for large text (the countdown, big figures): drawn from the 64-pixel atlas, letters
    /// several times its size come out soft. It starts with printable ASCII and takes in the rest as it is drawn.
    /// </summary>
    public const int LARGE_SIZE = 200;

    /// <summary>Glyphs looked up by table below this code point (through Hebrew and Arabic), by dictionary above it.</summary>
    private const int TABLE_SIZE = 0x800;

    private const int REPLACEMENT = 0xFFFD;

    private readonly int[] table = new int[TABLE_SIZE];
    private readonly Dictionary<int, int> others = [];
    private readonly byte[]? file;
    private readonly FontCoverage? coverage;
    private readonly Action<string> log;
    private readonly List<int> wanted = [];
    private readonly HashSet<int> refused = [];
    private readonly HashSet<int> lacking = [];
    private readonly VisualLine visual = new();
    private readonly bool owned;
    private readonly int pixelSize;
    private int[] loaded;
    private int replacement;
    private Font font;

    private FontAtlas(Font font, bool owned, byte[]? file, FontCoverage? coverage, int[] loaded, Action<string> log, int size)
    {
        this.font = font;
        this.pixelSize = size;
        this.owned = owned;
        this.file = file;
        this.coverage = coverage;
        this.loaded = loaded;
        this.log = log;
        IndexGlyphs();
    }

    /// <summary>Times the atlas was built again to take in new characters.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>The font of the TrueType file <paramref name="file"/>, or raylib's built-in one (ASCII only) without one.</summary>
    public static FontAtlas Load(byte[]? file, Action<string> log) => Load(file, log, BASE_SIZE, StartingCodepoints());

    /// <summary>
    /// The font of <paramref name="file"/> rasterised for large text (<see cref="LARGE_SIZE"/>), or null without a
    /// file: large text then comes from the usual atlas.
    /// </summary>
    public static FontAtlas? LoadLarge(byte[]? file, Action<string> log)
    {
        if (file == null)
        {
            return null;
        }

        var ascii = new List<int>();
        AddRange(ascii, 0x20, 0x7E);
        AddRange(ascii, REPLACEMENT, REPLACEMENT);
        FontAtlas atlas = Load(file, log, LARGE_SIZE, ascii);
        if (atlas.owned)
        {
            return atlas;
        }

        atlas.Dispose();
        return null;
    }

    private static FontAtlas Load(byte[]? file, Action<string> log, int size, List<int> starting)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (file != null)
        {
            FontCoverage coverage = FontCoverage.Read(file);
            // Only what the font has: raylib would rasterise the font's empty "missing" glyph for the rest.
            int[] codepoints = coverage.Count > 0 ? [.. starting.Where(c => coverage.Has(c) || c == ' ')] : [.. starting];
            if (TryBuild(file, codepoints, size, out Font loaded))
            {
                return new FontAtlas(loaded, owned: true, file, coverage, codepoints, log, size);
            }
        }

        log($"The UI font {(file == null ? "was not given" : "could not be read")}; texts use the built-in font, ASCII only.");
        Font builtIn = RL.GetFontDefault();
        return new FontAtlas(builtIn, owned: false, null, null, [], log, size);
    }

    /// <summary>Whether the atlas holds a glyph of its own for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => Lookup(codepoint) >= 0;

    /// <summary>
    /// How many characters of <paramref name="text"/> (as the player sees them) draw as the replacement sign: those the
    /// font file lacks. The atlas takes in what it can first, exactly as drawing the text does.
    /// </summary>
    public int ReplacedCharacters(ReadOnlySpan<char> text)
    {
        ReadOnlySpan<char> line = Prepare(text);
        int replaced = 0;
        int position = 0;
        int characterEnd = 0;
        while (NextGlyph(line, ref position, ref characterEnd, out _, out bool isReplacement, out _))
        {
            replaced += isReplacement ? 1 : 0;
        }

        return replaced;
    }

    /// <summary>Width of a line of text at <paramref name="size"/> pixels (or any unit) of letter height.</summary>
    public float Measure(string text, float size) => Measure(text.AsSpan(), size);

    /// <summary>Width of a part of a line (up to a text field's caret, say).</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        ReadOnlySpan<char> line = Prepare(text);
        float scale = size / font.BaseSize;
        float width = 0f;
        int position = 0;
        int characterEnd = 0;
        while (NextGlyph(line, ref position, ref characterEnd, out int glyph, out _, out bool isMark))
        {
            width += glyph >= 0 && !isMark ? Advance(glyph) * scale : 0f;
        }

        return width;
    }

    /// <summary>
    /// How far from the line's left edge a caret <paramref name="caret"/> UTF-16 units into the stored text stands:
    /// after the text before it, or, in a line drawn right to left, that far from the right end.
    /// </summary>
    public float CaretOffset(ReadOnlySpan<char> text, int caret, float size)
    {
        float before = Measure(text[..Math.Clamp(caret, 0, text.Length)], size);
        if (!VisualLine.HasRightToLeft(text))
        {
            return before;
        }

        visual.Arrange(text, out bool reversed);
        return reversed ? Measure(text, size) - before : before;
    }

    /// <summary>
    /// Writes a line of text into raylib's batch. The line's box starts at
    /// <paramref name="origin"/>; <paramref name="right"/> and <paramref name="down"/> are one unit of the text's own
    /// space (letter height <paramref name="size"/>) along the line and down from it, in screen or world space.
    /// </summary>
    public unsafe void Emit(ReadOnlySpan<char> text, Vector3 origin, Vector3 right, Vector3 down, float size, Raylib_cs.Color color)
    {
        ReadOnlySpan<char> line = Prepare(text);
        float scale = size / font.BaseSize;
        float x = 0f;
        float padding = font.GlyphPadding;
        float tw = font.Texture.Width;
        float th = font.Texture.Height;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        int position = 0;
        int characterEnd = 0;
        float baseX = 0f;
        float baseWidth = 0f;
        while (NextGlyph(line, ref position, ref characterEnd, out int index, out _, out bool isMark))
        {
            if (index < 0)
            {
                continue;
            }

            GlyphInfo glyph = font.Glyphs[index];
            Rectangle rec = font.Recs[index];
            if (!isMark)
            {
                baseX = x;
                baseWidth = Advance(index) * scale;
                x += baseWidth;
            }

            if (glyph.Value == ' ' || rec.Width <= 0f)
            {
                continue;
            }

            // A mark (a vowel point, an accent typed on its own) sits centred over the letter it belongs to: the
            // font leaves its place to the shaping tables raylib does not read.
            float gx = isMark ? baseX + ((baseWidth - (rec.Width * scale)) * 0.5f) - (padding * scale) : baseX + ((glyph.OffsetX - padding) * scale);
            float gy = (glyph.OffsetY - padding) * scale;
            float gw = (rec.Width + (2f * padding)) * scale;
            float gh = (rec.Height + (2f * padding)) * scale;
            float u0 = (rec.X - padding) / tw;
            float v0 = (rec.Y - padding) / th;
            float u1 = (rec.X + rec.Width + padding) / tw;
            float v1 = (rec.Y + rec.Height + padding) / th;
            Vector3 topLeft = origin + (right * gx) + (down * gy);
            Vector3 across = right * gw;
            Vector3 downward = down * gh;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Quad(topLeft, across, downward, u0, v0, u1, v1);
        }

        Rlgl.End();
    }

    public void Dispose()
    {
        if (owned)
        {
            RL.UnloadFont(font);
            font = default;
        }
    }

    /// <summary>A quad with its corners in screen order (top left, bottom left, bottom right, top right).</summary>
    public static void Quad(Vector3 topLeft, Vector3 across, Vector3 downward, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Vector3 bl = topLeft + downward;
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Vector3 br = bl + across;
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Vector3 tr = topLeft + across;
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
    }

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A, Greek, Cyrillic, a few signs the UI uses and the replacement sign.</summary>
    private static List<int> StartingCodepoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0x17F);
        AddRange(list, 0x391, 0x3C9);
        AddRange(list, 0x400, 0x45F);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2713, REPLACEMENT]);
        return list;
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (int c = first; c <= last; c++)
        {
            list.Add(c);
        }
    }

    private static unsafe bool TryBuild(byte[] bytes, int[] codepoints, int size, out Font built)
    {
        built = RL.LoadFontFromMemory(".ttf", bytes, size, codepoints, codepoints.Length);
        if (!RL.IsFontValid(built) || built.GlyphCount == 0)
        {
            return false;
        }

        Texture2D texture = built.Texture;
        RL.GenTextureMipmaps(&texture);
        built.Texture = texture;
        RL.SetTextureFilter(built.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>
    /// A missing character that is no sign of its own draws nothing rather than a replacement: a mark, a joiner, a
    /// variation selector or a skin tone, all parts of the character before them.
    /// </summary>
    private static bool DrawsNothing(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format
            or UnicodeCategory.Control || rune.Value is >= 0x1F3FB and <= 0x1F3FF or >= 0xFE00 and <= 0xFE0F;

    /// <summary>The line to draw for <paramref name="text"/>, with every glyph it needs that the font has in the atlas.</summary>
    private ReadOnlySpan<char> Prepare(ReadOnlySpan<char> text)
    {
        ReadOnlySpan<char> line = visual.Arrange(text, out _);
        TakeIn(line);
        return line;
    }

    /// <summary>Builds the atlas again when the line has characters the font has and the atlas lacks.</summary>
    private void TakeIn(ReadOnlySpan<char> line)
    {
        if (coverage == null)
        {
            return;
        }

        wanted.Clear();
        ReadOnlySpan<char> rest = line;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out Rune rune, out int used);
            rest = rest[used..];
            int c = rune.Value;
            if (Lookup(c) >= 0)
            {
                continue;
            }

            if (coverage.Has(c))
            {
                if (!refused.Contains(c) && !wanted.Contains(c))
                {
                    wanted.Add(c);
                }
            }
            else if (!DrawsNothing(rune) && lacking.Add(c))
            {
                // Said once per character, so a name with a missing emoji does not fill the log frame after frame.
                log(string.Create(CultureInfo.InvariantCulture, $"The UI font has no glyph for U+{c:X4}; it draws as the replacement sign."));
            }
        }

        if (wanted.Count > 0)
        {
            Rebuild();
        }
    }

    private void Rebuild()
    {
        // Quads already in raylib's batch point at the old texture: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        int[] codepoints = [.. loaded, .. wanted];
        Array.Sort(codepoints);
        if (!TryBuild(file!, codepoints, pixelSize, out Font built))
        {
            refused.UnionWith(wanted);
            log($"The UI font could not take in {wanted.Count} more characters; they draw as the replacement sign.");
            return;
        }

        RL.UnloadFont(font);
        font = built;
        loaded = codepoints;
        Rebuilds++;
        IndexGlyphs();
        log(string.Create(CultureInfo.InvariantCulture, $"The UI font took in {wanted.Count} more characters ({loaded.Length} in all)."));
    }

    private unsafe void IndexGlyphs()
    {
        Array.Fill(table, -1);
        others.Clear();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int codepoint = font.Glyphs[i].Value;
            if ((uint)codepoint < TABLE_SIZE)
            {
                table[codepoint] = i;
            }
            else
            {
                others[codepoint] = i;
            }
        }

        replacement = Lookup(REPLACEMENT) >= 0 ? Lookup(REPLACEMENT) : Math.Max(Lookup('?'), 0);
    }

    /// <summary>The atlas's glyph of a code point, or -1.</summary>
    private int Lookup(int codepoint) => (uint)codepoint < TABLE_SIZE ? table[codepoint] : others.GetValueOrDefault(codepoint, -1);

    /// <summary>
    /// Steps to the next glyph of a line: <paramref name="glyph"/> is the glyph to draw, or -1 for a code point that
    /// draws nothing; <paramref name="isMark"/> tells a mark that belongs over or under the glyph before it. A
    /// character whose first code point the atlas lacks draws as one replacement sign, whatever joins it.
    /// </summary>
    private bool NextGlyph(ReadOnlySpan<char> line, ref int position, ref int characterEnd, out int glyph, out bool isReplacement, out bool isMark)
    {
        glyph = -1;
        isReplacement = false;
        isMark = false;
        if (position >= line.Length)
        {
            return false;
        }

        bool startsCharacter = position >= characterEnd;
        if (startsCharacter)
        {
            characterEnd = position + StringInfo.GetNextTextElementLength(line[position..]);
        }

        Rune.DecodeFromUtf16(line[position..], out Rune rune, out int used);
        int index = Lookup(rune.Value);
        if (index >= 0)
        {
            glyph = index;
            isMark = !startsCharacter && Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
            position += used;
        }
        else if (startsCharacter && !DrawsNothing(rune))
        {
            glyph = replacement;
            isReplacement = true;
            position = characterEnd;
        }
        else
        {
            position += used;
        }

        return true;
    }

    private unsafe float Advance(int index)
    {
        GlyphInfo glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }
}
