using Timberclimb.Content.Flags;
using Timberclimb.Content.Painting;
using Timberclimb.Content.Rendering;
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
        { SpritePainter.BUTTON_GREEN, 256, 96 },
        { SpritePainter.BUTTON_GREY, 256, 96 },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void A_shown_sprite_is_painted_at_its_size_with_its_corners_left_clear(string name, int width, int height)
    {
        SpritePixels? pixels = SpritePainter.Paint(new Sprite(name, width, height));

        Assert.NotNull(pixels);
        Assert.Equal((width, height), (pixels.Width, pixels.Height));
        Assert.All(new[] { (0, 0), (width - 1, 0), (0, height - 1), (width - 1, height - 1) }, corner => Assert.Equal(0, Alpha(pixels, corner.Item1, corner.Item2)));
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
    public void A_tinted_shape_is_white_where_it_covers(string name, int x, int y, byte r, byte g, byte b, byte a)
    {
        SpritePixels pixels = SpritePainter.Paint(new Sprite(name, 128, 128))!;

        Assert.Equal(new[] { r, g, b, a }, Pixel(pixels, x, y));
    }

    [Fact]
    public void A_name_nobody_paints_gets_no_picture_and_shows_as_its_images_plain_colour()
    {
        Assert.Null(SpritePainter.Paint(new Sprite("UI/Nothing", 64, 64)));
    }

    [Fact]
    public void Every_flag_is_painted_in_its_first_colour_with_a_darker_rim()
    {
        foreach (Sprite sprite in FlagCatalog.CreateSprites())
        {
            Assert.True(FlagDesign.TryParse(sprite.Name, out FlagDesign? design));
            Color first = design.ColorAt(0);

            SpritePixels pixels = SpritePainter.Paint(sprite)!;

            Assert.Equal((FlagDesign.WIDTH, FlagDesign.HEIGHT), (pixels.Width, pixels.Height));
            Assert.Equal(Bytes(first), Pixel(pixels, 1, 1));
            Assert.Equal(Bytes(new Color(first.R * 0.45f, first.G * 0.45f, first.B * 0.45f)), Pixel(pixels, 0, 0));
        }
    }

    private static byte[] Bytes(Color c) => [(byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), (byte)(c.A * 255f)];

    private static byte[] Pixel(SpritePixels pixels, int x, int y) => pixels.Rgba.AsSpan(((y * pixels.Width) + x) * 4, 4).ToArray();

    private static byte Alpha(SpritePixels pixels, int x, int y) => pixels.Rgba[(((y * pixels.Width) + x) * 4) + 3];
}
