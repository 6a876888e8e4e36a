/*
 * Checks the pixels SpritePainter produces for named sprites: their size, clear corners, tint
 * shapes, palette colours and flags. Most tests paint a sprite at a given size and sample a few
 * chosen spots instead of comparing whole images, so a change to a shape's outline can move a spot
 * off the part it was meant to hit. The helpers at the end index the RGBA bytes row by row and
 * turn a Color into bytes for comparison.
 */
using Timberclimb.Content.Flags;
using Timberclimb.Content.Painting;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Game.Tests.Content;

public sealed class SpritePainterTests
{
    /// <summary>Every picture the HUD and the buttons ask for by name, at the size the content gives it.</summary>
    public static TheoryData<string, int, int> Shown => new()
    {
        { UiSprites.PANEL.Name, UiSprites.PANEL.Width, UiSprites.PANEL.Height },
        { UiSprites.BUTTON.Name, UiSprites.BUTTON.Width, UiSprites.BUTTON.Height },
        { UiSprites.CIRCLE.Name, UiSprites.CIRCLE.Width, UiSprites.CIRCLE.Height },
        { UiSprites.RING.Name, UiSprites.RING.Width, UiSprites.RING.Height },
        { UiSprites.COIN.Name, UiSprites.COIN.Width, UiSprites.COIN.Height },
        { UiSprites.TIMBER.Name, UiSprites.TIMBER.Width, UiSprites.TIMBER.Height },
        { UiSprites.SETTINGS.Name, UiSprites.SETTINGS.Width, UiSprites.SETTINGS.Height },
        { UiSprites.STAR.Name, UiSprites.STAR.Width, UiSprites.STAR.Height },
        { UiSprites.VIDEO.Name, UiSprites.VIDEO.Width, UiSprites.VIDEO.Height },
        { UiSprites.POINTER.Name, UiSprites.POINTER.Width, UiSprites.POINTER.Height },
        { UiSprites.SOFT_RING.Name, UiSprites.SOFT_RING.Width, UiSprites.SOFT_RING.Height },
        { UiSprites.SYMBOL_CIRCLE.Name, UiSprites.SYMBOL_CIRCLE.Width, UiSprites.SYMBOL_CIRCLE.Height },
        { UiSprites.SYMBOL_SQUARE.Name, UiSprites.SYMBOL_SQUARE.Width, UiSprites.SYMBOL_SQUARE.Height },
        { UiSprites.SYMBOL_TRIANGLE.Name, UiSprites.SYMBOL_TRIANGLE.Width, UiSprites.SYMBOL_TRIANGLE.Height },
        { UiSprites.SYMBOL_DIAMOND.Name, UiSprites.SYMBOL_DIAMOND.Width, UiSprites.SYMBOL_DIAMOND.Height },
        { UiSprites.SYMBOL_STAR.Name, UiSprites.SYMBOL_STAR.Width, UiSprites.SYMBOL_STAR.Height },
        { UiSprites.SYMBOL_CROSS.Name, UiSprites.SYMBOL_CROSS.Width, UiSprites.SYMBOL_CROSS.Height },
        { SpritePainter.BUTTON_GREEN, 256, 96 },
        { SpritePainter.BUTTON_GREY, 256, 96 },
    };

    /// <summary>
    /// The theory data holds each sprite's name and size as plain values, and the sprite is rebuilt
    /// from them, so the painter has only the name to choose a picture by.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shown))]
    public void A_shown_sprite_is_painted_at_its_size_with_its_corners_left_clear(string name, int width, int height)
    {
        SpritePixels? pixels = SpritePainter.Paint(new Sprite(name, width, height));

        Assert.NotNull(pixels);
        Assert.Equal((width, height), (pixels.Width, pixels.Height));
        // The last column and row are width - 1 and height - 1: a 256 by 96 button is sampled at
        // (0, 0), (255, 0), (0, 95) and (255, 95). Only opacity is compared, so the colour under a
        // clear corner is free.
        Assert.All(new[] { (0, 0), (width - 1, 0), (0, height - 1), (width - 1, height - 1) }, corner => Assert.Equal(0, Alpha(pixels, corner.Item1, corner.Item2)));
        // Clear corners alone would also pass for an empty picture, so at least one pixel must be
        // fully opaque. Each pixel takes four bytes with opacity last, hence i * 4 + 3.
        Assert.Contains(Enumerable.Range(0, width * height), i => pixels.Rgba[(i * 4) + 3] == 255);
    }

    /// <summary>
    /// The shapes that images tint are painted white, so the tint alone gives their colour; where nothing covers
    /// (the gear's hole) the pixel is white at no opacity, so filtering blends no dark fringe into the edges.
    /// </summary>
    [Theory]
    [InlineData("UI/Panel", 48, 48, 255, 255, 255, 255)]
    [InlineData("UI/Circle", 64, 64, 255, 255, 255, 255)]
    [InlineData("UI/Ring", 64, 64, 255, 255, 255, 89)]
    [InlineData("UI/Ring", 64, 1, 255, 255, 255, 255)]
    [InlineData("UI/Settings", 64, 64, 255, 255, 255, 0)]
    [InlineData("UI/Video", 64, 64, 255, 255, 255, 255)]
    [InlineData("UI/Pointer", 64, 20, 255, 255, 255, 255)]
    [InlineData("UI/Pointer", 10, 120, 255, 255, 255, 0)]
    public void A_tinted_shape_is_white_where_it_covers(string name, int x, int y, byte r, byte g, byte b, byte a)
    {
        // The spots in the cases are coordinates on a 128 by 128 picture, where (64, 64) is the
        // middle; another size here would need other spots.
        SpritePixels pixels = SpritePainter.Paint(new Sprite(name, 128, 128))!;

        Assert.Equal(new[] { r, g, b, a }, Pixel(pixels, x, y));
    }

    /// <summary>Spots of the icons and slabs painted in their own colours, and the palette colour each must show.</summary>
    public static TheoryData<string, int, int, int, int, string> PaletteSpots => new()
    {
        { "UI/Coin", 128, 128, 64, 64, nameof(ColorPalette.GOLD) },
        { "UI/Coin", 128, 128, 64, 5, nameof(ColorPalette.GOLD_DARK) },
        { "UI/Coin", 128, 128, 42, 40, nameof(ColorPalette.GOLD_SHINE) },
        { "UI/Star", 128, 128, 64, 69, nameof(ColorPalette.GOLD) },
        { "UI/Timber", 128, 128, 50, 30, nameof(ColorPalette.BARK) },
        { "UI/Timber", 128, 128, 50, 52, nameof(ColorPalette.BARK_DARK) },
        { "UI/Timber", 128, 128, 97, 34, nameof(ColorPalette.LOG_END) },
        { "UI/Video", 128, 128, 20, 64, nameof(ColorPalette.VIDEO_RED) },
        { SpritePainter.BUTTON_GREEN, 256, 96, 128, 48, nameof(ColorPalette.BUTTON_GREEN) },
        { SpritePainter.BUTTON_GREY, 256, 96, 128, 48, nameof(ColorPalette.BUTTON_GREY) },
    };

    [Theory]
    [MemberData(nameof(PaletteSpots))]
    public void An_icon_is_painted_in_the_palettes_colours(string name, int width, int height, int x, int y, string colour)
    {
        // The case carries the name of a palette field, looked up by reflection. The field must be
        // public and static, or the lookup or the read fails before anything is painted.
        var expected = (Color)typeof(ColorPalette).GetField(colour)!.GetValue(null)!;

        byte[] pixel = Pixel(SpritePainter.Paint(new Sprite(name, width, height))!, x, y);

        // Within one step of a byte: nine samples averaged back may land a hair under the colour they all had.
        byte[] bytes = Bytes(expected);
        // Covers red, green and blue only; opacity must match exactly below. The bounds are
        // computed as ints, so a byte of 0 allows -1 to 1 and one of 255 allows 254 to 256, with
        // no wrap-around.
        Assert.All(Enumerable.Range(0, 3), i => Assert.InRange(pixel[i], bytes[i] - 1, bytes[i] + 1));
        Assert.Equal(255, pixel[3]);
    }

    [Fact]
    public void A_name_nobody_paints_gets_no_picture_and_shows_as_its_images_plain_colour()
    {
        // An unknown name must give null, not an exception or a blank picture, so callers can tell
        // that there is nothing to draw.
        Assert.Null(SpritePainter.Paint(new Sprite("UI/Nothing", 64, 64)));
    }

    [Fact]
    public void Every_flag_is_painted_in_its_first_colour_with_a_darker_rim()
    {
        foreach (Sprite sprite in FlagCatalog.CreateSprites())
        {
            // The sprite's name is the only link to its design: it must parse back into the design
            // whose colours are expected below.
            Assert.True(FlagDesign.TryParse(sprite.Name, out FlagDesign? design));
            Color first = design.ColorAt(0);

            SpritePixels pixels = SpritePainter.Paint(sprite)!;

            Assert.Equal((FlagDesign.WIDTH, FlagDesign.HEIGHT), (pixels.Width, pixels.Height));
            // One pixel in from the corner already shows the full first colour, so the rim may be
            // only one pixel thick there.
            Assert.Equal(Bytes(first), Pixel(pixels, 1, 1));
            // The rim is the first colour at 45 percent: a channel of 1 becomes 0.45 * 255 =
            // 114.75, cut to 114. The match is exact, so the painter must cut fractions in the
            // same way.
            Assert.Equal(Bytes(new Color(first.R * 0.45f, first.G * 0.45f, first.B * 0.45f)), Pixel(pixels, 0, 0));
        }
    }

    /// <summary>
    /// The casts drop the fraction and do not round: 0.5 * 255 = 127.5 becomes 127.
    /// </summary>
    private static byte[] Bytes(Color c) => [(byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), (byte)(c.A * 255f)];

    /// <summary>
    /// Row y starts after y * Width pixels: at width 128, spot (64, 5) is pixel 704 and its bytes
    /// start at 2816. Keep x below the width, since (128, 0) would quietly read (0, 1).
    /// </summary>
    private static byte[] Pixel(SpritePixels pixels, int x, int y) => pixels.Rgba.AsSpan(((y * pixels.Width) + x) * 4, 4).ToArray();

    private static byte Alpha(SpritePixels pixels, int x, int y) => pixels.Rgba[(((y * pixels.Width) + x) * 4) + 3];
}
