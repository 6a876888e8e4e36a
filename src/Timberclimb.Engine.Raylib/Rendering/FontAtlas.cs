using System.Numerics;
using System.Text;
using Raylib_cs;
using Timberclimb.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// The UI font: one atlas with the Latin, Greek and Cyrillic letters nicknames may hold, and glyph quads written
/// straight into raylib's batch, on screen or on a plane in the world. Nothing here builds strings, so drawing
/// text every frame allocates nothing.
/// </summary>
internal sealed class FontAtlas : IDisposable, ITextMeasure
{
    public const int BASE_SIZE = 64;

    /// <summary>Glyphs looked up by table below this codepoint, by dictionary above it.</summary>
    private const int TABLE_SIZE = 0x500;

    private readonly int[] table = new int[TABLE_SIZE];
    private readonly Dictionary<int, int> others = [];
    private readonly int fallbackGlyph;
    private readonly bool owned;
    private Font font;

    private FontAtlas(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        Array.Fill(table, -1);
        unsafe
        {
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
        }

        fallbackGlyph = Glyph('?');
    }

    /// <summary>The font at <paramref name="path"/>, or raylib's built-in one (ASCII only) when the file is missing.</summary>
    public static unsafe FontAtlas Load(string? path, Action<string> log)
    {
        if (path != null && File.Exists(path))
        {
            int[] codepoints = Codepoints();
            Font loaded = RL.LoadFontEx(path, BASE_SIZE, codepoints, codepoints.Length);
            if (RL.IsFontValid(loaded) && loaded.GlyphCount > 0)
            {
                Texture2D texture = loaded.Texture;
                RL.GenTextureMipmaps(&texture);
                loaded.Texture = texture;
                RL.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
                return new FontAtlas(loaded, owned: true);
            }
        }

        log($"The UI font {(path == null ? "was not given" : "could not be read from " + path)}; texts use the built-in font, ASCII only.");
        return new FontAtlas(RL.GetFontDefault(), owned: false);
    }

    /// <summary>Width of a line of text at <paramref name="size"/> pixels (or any unit) of letter height.</summary>
    public float Measure(string text, float size) => Measure(text.AsSpan(), size);

    /// <summary>Width of a part of a line (up to a text field's caret, say).</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float scale = size / font.BaseSize;
        float width = 0f;
        ReadOnlySpan<char> rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out Rune rune, out int used);
            rest = rest[used..];
            width += Advance(Glyph(rune.Value)) * scale;
        }

        return width;
    }

    /// <summary>
    /// Writes a line of text into raylib's batch. The line's box starts at
    /// <paramref name="origin"/>; <paramref name="right"/> and <paramref name="down"/> are one unit of the text's own
    /// space (letter height <paramref name="size"/>) along the line and down from it, in screen or world space.
    /// </summary>
    public unsafe void Emit(ReadOnlySpan<char> text, Vector3 origin, Vector3 right, Vector3 down, float size, Raylib_cs.Color color)
    {
        float scale = size / font.BaseSize;
        float x = 0f;
        float padding = font.GlyphPadding;
        float tw = font.Texture.Width;
        float th = font.Texture.Height;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        ReadOnlySpan<char> rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out Rune rune, out int used);
            rest = rest[used..];
            int index = Glyph(rune.Value);
            GlyphInfo glyph = font.Glyphs[index];
            Rectangle rec = font.Recs[index];
            if (rune.Value != ' ' && rec.Width > 0f)
            {
                float gx = x + ((glyph.OffsetX - padding) * scale);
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

            x += Advance(index) * scale;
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

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A, Greek, Cyrillic and a few signs the UI uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0x17F);
        AddRange(list, 0x391, 0x3C9);
        AddRange(list, 0x400, 0x45F);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2713]);
        return [.. list];
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (int c = first; c <= last; c++)
        {
            list.Add(c);
        }
    }

    private int Glyph(int codepoint)
    {
        int index = (uint)codepoint < TABLE_SIZE ? table[codepoint] : others.GetValueOrDefault(codepoint, -1);
        return index >= 0 ? index : Math.Max(fallbackGlyph, 0);
    }

    private unsafe float Advance(int index)
    {
        GlyphInfo glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }
}
