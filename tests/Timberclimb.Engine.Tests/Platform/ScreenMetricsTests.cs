/*
 * Checks how the rendering resolution, the window size and the display size relate: lowering the
 * first leaves the others alone, a window resize scales it, and sizes out of range are refused.
 * Tests change state through the world's ScreenMetrics or the static Screen, which read and write
 * the same values, starting from a 1280 by 720 window.
 */
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Platform;

namespace Timberclimb.Engine.Tests.Platform;

public sealed class ScreenMetricsTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    private ScreenMetrics Metrics => world.Services.Application.Screen;

    [Fact]
    public void Lowering_the_rendering_resolution_leaves_the_window_and_its_mode_alone()
    {
        Metrics.SetDisplay(new Resolution(1920, 1080), fullScreen: false);

        Assert.True(Screen.SetResolution(896, 504));

        Assert.Equal((896, 504), (Screen.RenderingWidth, Screen.RenderingHeight));
        Assert.Equal((1280, 720, false), (Screen.Width, Screen.Height, Screen.FullScreen));
        Assert.Equal(new Resolution(1920, 1080), Screen.CurrentResolution);
    }

    /// <summary>
    /// 896 by 504 is 0.7 of the starting 1280 by 720, so a 1000 by 500 window gives 700 by 350. A
    /// size of 0 by 0 must leave 896 by 504 as it was.
    /// </summary>
    [Theory]
    [InlineData(false, 1000, 500, 1000, 500)] // never lowered: the view renders at the window's size
    [InlineData(true, 1000, 500, 700, 350)] // lowered to 70 %: it keeps that share of the new window
    [InlineData(true, 0, 0, 896, 504)] // a minimised window reports nothing and changes nothing
    public void The_rendering_resolution_follows_window_resizes(bool lowered, int width, int height, int expectedWidth, int expectedHeight)
    {
        if (lowered)
        {
            Metrics.SetResolution(896, 504);
        }

        Metrics.SetWindowSize(width, height);

        Assert.Equal((expectedWidth, expectedHeight), (Metrics.RenderingWidth, Metrics.RenderingHeight));
    }

    /// <summary>
    /// One bad side is enough to refuse the pair, and the earlier resolution stays in force.
    /// </summary>
    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, -1)]
    public void A_rendering_resolution_below_one_pixel_is_refused(int width, int height)
    {
        Assert.False(Screen.SetResolution(width, height));
        Assert.Equal((1280, 720), (Screen.RenderingWidth, Screen.RenderingHeight));
    }

    [Theory]
    [InlineData(2049, 1000)]
    [InlineData(1000, 2049)]
    public void A_rendering_resolution_past_the_device_s_texture_limit_is_refused_and_one_at_it_is_taken(int width, int height)
    {
        // The limit applies to each side separately and is inclusive: 2049 on either side fails,
        // while 2048 by 2048 passes.
        Metrics.MaxRenderTextureSize = 2048;

        Assert.False(Screen.SetResolution(width, height));
        Assert.Equal((1280, 720), (Screen.RenderingWidth, Screen.RenderingHeight));
        Assert.True(Screen.SetResolution(2048, 2048));
        Assert.Equal((2048, 2048), (Screen.RenderingWidth, Screen.RenderingHeight));
    }
}
