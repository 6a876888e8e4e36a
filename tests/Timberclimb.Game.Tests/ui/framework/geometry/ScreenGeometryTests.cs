/*
 * Checks the sums behind screen layout: sorting screens into aspect classes, picking a scale
 * factor by class, and converting between percentages of the visible area, world units and
 * rectangle sizes. The world conversions work from the camera size last given to
 * ScreenUtils.Record, which is shared static state, so a test must record its own values before
 * converting.
 */
using System.Numerics;
using Tarnel.UI;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Tests.Ui.Framework.Geometry;

public sealed class ScreenGeometryTests
{
    /// <summary>
    /// The class comes from height over width: 1080 x 2340 gives 2.17, which is 19.5 to 9.
    /// RATIO_2_2 holds the 2 to 1 screen, but also the landscape window at 0.56 and a width of
    /// zero, which has no ratio.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, AspectRatio.RATIO_9_16)]
    [InlineData(1080, 2340, AspectRatio.RATIO_19x5_9)]
    [InlineData(1080, 2400, AspectRatio.RATIO_20_9)]
    [InlineData(1536, 2048, AspectRatio.RATIO_3_4)]
    [InlineData(1080, 2160, AspectRatio.RATIO_2_2)]
    [InlineData(1200, 1800, AspectRatio.RATIO_2_3)]
    [InlineData(1200, 1920, AspectRatio.RATIO_5_8)]
    [InlineData(1668, 2388, AspectRatio.RATIO_IPADPRO11)]
    [InlineData(1080, 1800, AspectRatio.RATIO_3_5)]
    [InlineData(1280, 720, AspectRatio.RATIO_2_2)]
    [InlineData(0, 720, AspectRatio.RATIO_2_2)]
    public void Screens_fall_in_the_class_of_their_height_over_width(int width, int height, AspectRatio expected)
    {
        using var world = new World();
        // The window gets a width of at least 1, so the zero row is checked through Classify alone
        // and skips the reading from the screen.
        world.Services.Application.Screen.SetWindowSize(Math.Max(width, 1), height);

        Assert.Equal(expected, PlatformUtils.Classify(width, height));
        if (width > 0)
        {
            Assert.Equal(expected, PlatformUtils.GetAspectRatio());
        }
    }

    [Theory]
    [InlineData(AspectRatio.RATIO_9_16, 2f)]
    [InlineData(AspectRatio.RATIO_5_8, 2f)]
    [InlineData(AspectRatio.RATIO_3_4, 3f)]
    [InlineData(AspectRatio.RATIO_IPADPRO11, 3f)]
    [InlineData(AspectRatio.RATIO_20_9, 4f)]
    [InlineData(AspectRatio.RATIO_2_2, 4f)]
    public void The_aspect_scaler_picks_the_factor_of_the_screens_group(AspectRatio ratio, float factor)
    {
        // Three different factors make the chosen group readable from the result.
        var scaler = new AspectRatioScaler { RATIO_NORMAL = 2f, RATIO_TABLETS = 3f, RATIO_TALL = 4f };
        Assert.Equal(factor, scaler.FactorFor(ratio));
    }

    // orthographicSize 5 and aspect 0.5: W = 5, H = 10.
    [Theory]
    [InlineData(50f, 50f, 0f, 0f)]
    [InlineData(50f, -50f, 0f, -10f)]
    [InlineData(150f, 100f, 5f, 5f)]
    [InlineData(0f, 0f, -2.5f, -5f)]
    public void Percentages_of_the_visible_area_turn_into_world_points_and_back(float px, float py, float x, float y)
    {
        ScreenUtils.Record(5f, 0.5f);

        Assert.Equal(5f, TransformUtils.ScreenWidth());
        Assert.Equal(10f, TransformUtils.ScreenHeight());
        // 50 percent is the origin and 100 percent spans the full extent: 150 across is (1.5 -
        // 0.5) * 5 = 5, and -50 up is (-0.5 - 0.5) * 10 = -10. Values outside 0 to 100 are not
        // clamped.
        Assert.Equal(new Vector2(x, y), TransformUtils.PercentToXY(px, py));
        Assert.Equal(px, TransformUtils.XToPercent(TransformUtils.PercentToX(px)), 3);
        Assert.Equal(py, TransformUtils.YToPercent(TransformUtils.PercentToY(py)), 3);
        Assert.Equal(0.5f, ScreenUtils.ASPECT_RATIO);
    }

    [Fact]
    public void Sizes_convert_for_sprites_rectangles_and_the_screen()
    {
        using var world = new World();
        ScreenUtils.Record(5f, 0.5f);
        var o = new SceneObject("Sprite");
        SpriteRenderer sprite = o.AddComponent<SpriteRenderer>();
        sprite.sprite = new Timberclimb.Engine.Rendering.Sprite("S", 100, 200);
        o.Transform.LocalScale = new Vector3(2f, 1f, 7f);

        // The sprite measures 1 x 2 units unscaled. Scaled by (2, 1) it is 2 x 2, which is 40
        // percent of the width 5 and 20 percent of the height 10.
        Assert.Equal(40f, TransformUtils.WidthInPercent(sprite), 3);
        Assert.Equal(20f, TransformUtils.HeightInPercent(sprite), 3);
        TransformUtils.SetPercentSize(sprite, 100f, 50f);
        // Full width is 5 units over a 1-unit sprite, so 5; half the height is 5 units over 2, so
        // 2.5. The depth scale of 7 is left alone.
        Assert.Equal(new Vector3(5f, 2.5f, 7f), o.Transform.LocalScale);

        var rectObject = new SceneObject("Rect");
        Timberclimb.Engine.UI.RectTransform rect = rectObject.AddComponent<Timberclimb.Engine.UI.RectTransform>();
        TransformUtils.SetPercentSize(rect, 50f, 10f);
        // Rectangles are sized against the 1280 x 720 screen and not the recorded world area: half
        // of 1280 is 640 and a tenth of 720 is 72.
        Assert.Equal(new Vector2(640f, 72f), rect.SizeDelta);
        TransformUtils.SetHeight(rect, 9f);
        Assert.Equal(new Vector2(640f, 9f), rect.SizeDelta);
        Assert.Equal(new Vector2(5f, 2.5f), TransformUtils.PercentToScale(100f, 25f));
        // The match goes by the owning object: the new label is not in the list itself, but rect
        // sits on the same object. In the next check the listed sprite belongs to another object.
        Assert.True(TransformUtils.ContainsComponent<Component>([rect], rectObject.AddComponent<Timberclimb.Engine.UI.TextLabel>()));
        Assert.False(TransformUtils.ContainsComponent<Component>([sprite], rectObject.AddComponent<SpriteRenderer>()));
    }
}
