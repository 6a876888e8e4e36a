using System.Numerics;
using Raylib_cs;
using Timberclimb.Engine.Raylib.Rendering;
using Timberclimb.Window.Tests.Program;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Window.Tests.Rendering;

/// <summary>
/// The UI font's atlas in a real window: nicknames in scripts the atlas did not start with take their glyphs in
/// when first drawn, draw with no replacement sign, and cost nothing more to draw after that.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class FontAtlasTests(XServer x)
{
    private static readonly byte[] FONT = UiFont.Read();

    [WindowTheory]
    [InlineData("Hebrew", "דָּנִיאֵל כֹּהֵן", 0x05D3)] // dalet
    [InlineData("Arabic", "مُحَمَّد الأَحْمَد", 0xFEE3)] // meem in its initial form, joined to the letter after it
    public void A_nickname_in_a_script_the_atlas_lacks_takes_its_glyphs_in_draws_no_replacement_and_then_allocates_nothing(string script, string nickname,
        int firstLetter)
    {
        using TestWindow window = TestWindow.Open(x, 1280, 720);
        var lines = new List<string>();
        using FontAtlas atlas = FontAtlas.Load(FONT, lines.Add);
        Assert.False(atlas.HasGlyph(firstLetter), $"The atlas starts without {script}, so this does not show taking glyphs in.");

        Assert.Equal(0, atlas.ReplacedCharacters(nickname));
        Assert.True(atlas.HasGlyph(firstLetter));
        Assert.Equal(1, atlas.Rebuilds);
        // The family emoji is not in the font: one replacement sign for the one character the player sees.
        Assert.Equal(1, atlas.ReplacedCharacters("\U0001F468\u200D\U0001F469\u200D\U0001F467"));

        // Drawn right to left: the caret at the end of the name stands at its left edge, at the start at its right one.
        Assert.Equal(0f, atlas.CaretOffset(nickname, nickname.Length, 52f), 3);
        Assert.Equal(atlas.Measure(nickname, 52f), atlas.CaretOffset(nickname, 0, 52f), 3);

        Draw(atlas, nickname);
        int rebuilds = atlas.Rebuilds;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            Draw(atlas, nickname);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(rebuilds, atlas.Rebuilds);
        Assert.DoesNotContain(lines, l => l.Contains("has no glyph", StringComparison.Ordinal) && !l.Contains("U+1F46", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bundled_font_covers_Latin_Greek_Cyrillic_Hebrew_and_Arabic_and_the_replacement_sign()
    {
        FontCoverage coverage = FontCoverage.Read(FONT);

        foreach (int c in (int[])['A', 'é', 'Ω', 'Ж', 0x05D0, 0x05BC, 0x0627, 0x064E, 0xFEFB, 0xFFFD])
        {
            Assert.True(coverage.Has(c), $"U+{c:X4} is missing.");
        }

        foreach (int c in (int[])[0x4E2D, 0x0915, 0xAC00, 0x1F468])
        {
            Assert.False(coverage.Has(c), $"U+{c:X4} is not in DejaVu Sans.");
        }
    }

    /// <summary>One frame with the nickname as the menu's field draws it: its width measured, then its quads.</summary>
    private static void Draw(FontAtlas atlas, string nickname)
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.DarkBlue);
        float width = atlas.Measure(nickname, 52f);
        atlas.Emit(nickname, new Vector3(640f - (width * 0.5f), 334f, 0f), Vector3.UnitX, Vector3.UnitY, 52f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        RL.EndDrawing();
    }
}
