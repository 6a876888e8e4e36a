using System.Numerics;
using Raylib_cs;
using Timberclimb.Engine.Raylib.Rendering;
using Timberclimb.Window.Tests.Program;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Window.Tests.Rendering;

/// <summary>
/// Large text (the countdown's figures) comes from an atlas of its own size, so its edges stay crisp where the
/// usual 64-pixel atlas, stretched several times, blurs them: measured in a real window as the width of the soft
/// band across each edge of a big letter.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class LargeTextTests(XServer x)
{
    private static readonly byte[] FONT = UiFont.Read();

    /// <summary>The countdown's height on a tall window.</summary>
    private const float LETTER_PIXELS = 240f;

    /// <summary>A crisp edge blends over a pixel or two.</summary>
    private const float CRISP_EDGE = 2.5f;

    [WindowFact]
    public void A_big_letter_from_the_large_atlas_has_edges_of_a_pixel_or_two_where_the_usual_atlas_blurs_them()
    {
        using TestWindow window = TestWindow.Open(x, 640, 400);
        var lines = new List<string>();
        using FontAtlas usual = FontAtlas.Load(FONT, lines.Add);
        using FontAtlas? large = FontAtlas.LoadLarge(FONT, lines.Add);
        Assert.NotNull(large);

        float usualEdge = EdgeWidth(usual);
        float largeEdge = EdgeWidth(large);

        Assert.True(largeEdge <= CRISP_EDGE, $"edges of the large atlas blend over {largeEdge:0.0} pixels");
        Assert.True(largeEdge < usualEdge, $"the large atlas ({largeEdge:0.0}) is no crisper than the usual one ({usualEdge:0.0})");
    }

    [WindowFact]
    public void The_large_atlas_takes_in_a_character_beyond_ascii_when_it_is_drawn()
    {
        using TestWindow window = TestWindow.Open(x, 640, 400);
        using FontAtlas? large = FontAtlas.LoadLarge(FONT, _ => { });
        Assert.NotNull(large);
        Assert.False(large.HasGlyph('¡'));

        Assert.Equal(0, large.ReplacedCharacters("¡YA!"));
        Assert.True(large.HasGlyph('¡'));
    }

    /// <summary>
    /// Draws a white "H" on black and reads a row through its two strokes: the mean count of pixels per edge that
    /// are neither dark nor bright.
    /// </summary>
    private static unsafe float EdgeWidth(FontAtlas atlas)
    {
        RL.BeginDrawing();
        RL.ClearBackground(Color.Black);
        atlas.Emit("H", new Vector3(200f, 60f, 0f), Vector3.UnitX, Vector3.UnitY, LETTER_PIXELS, Color.White);
        Rlgl.DrawRenderBatchActive();
        Image shot = RL.LoadImageFromScreen();
        RL.EndDrawing();
        try
        {
            Color* pixels = RL.LoadImageColors(shot);
            int soft = 0;
            int edges = 0;
            // Rows through the two upright strokes alone (four edges), above and below the crossbar.
            for (int y = 0; y < shot.Height; y++)
            {
                int rowSoft = 0;
                int rowEdges = 0;
                bool wasBright = false;
                for (int px = 0; px < shot.Width; px++)
                {
                    int value = pixels[(y * shot.Width) + px].R;
                    rowSoft += value is > 38 and < 217 ? 1 : 0;
                    bool bright = value >= 128;
                    rowEdges += bright != wasBright ? 1 : 0;
                    wasBright = bright;
                }

                if (rowEdges == 4)
                {
                    soft += rowSoft;
                    edges += rowEdges;
                }
            }

            RL.UnloadImageColors(pixels);
            Assert.True(edges >= 40, $"only {edges / 4} rows cross the H's two strokes");
            return (float)soft / edges;
        }
        finally
        {
            RL.UnloadImage(shot);
        }
    }
}
