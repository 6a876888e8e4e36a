/*
 * Launches the shipped start-up on a display of a chosen size and checks what the first scene does
 * to the rendering resolution. Each test builds a StartupWorld on an in-memory store, launches it
 * and steps frames until the second scene is active, because the change has been made or given up
 * by then. The results are read from the screen metrics, the log lines and the timeout key in the
 * store. That key is the only state carried from one launch to the next.
 */
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Game.Tests.Services.Startup;

/// <summary>The first scene lowering the rendering resolution of large screens, from the shipped scene.</summary>
public sealed class ResolutionTests
{
    /// <summary>
    /// At 1080x2340, seven tenths of the width is 756, under the floor, so the width becomes 800
    /// and the height follows in proportion: 2340 * 800 / 1080 = 1733. At 1440x3200 the floor is
    /// not reached and both sides are scaled, to 1008x2240.
    /// </summary>
    [Theory]
    [InlineData(800, 1280, 800, 1280)]
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(1080, 2340, 800, 1733)]
    [InlineData(1440, 3200, 1008, 2240)]
    [InlineData(1280, 720, 896, 504)]
    public void A_large_screen_renders_at_seven_tenths_of_its_width_but_never_below_800_and_the_window_stays_as_it_is(int width, int height,
        int renderWidth, int renderHeight)
    {
        using var store = new InMemoryKeyValueStore();
        using var game = new StartupWorld(store, width, height);
        game.Screen.SetDisplay(new Resolution(width, height), fullScreen: true);

        game.Launch();
        Assert.True(game.RunUntil(() => game.SceneName == SceneNames.SECOND), "the second scene never loaded");

        Assert.Equal((renderWidth, renderHeight), (game.Screen.RenderingWidth, game.Screen.RenderingHeight));
        Assert.Equal((width, height), (game.Screen.Width, game.Screen.Height));
        Assert.Equal(new Resolution(width, height), game.Screen.CurrentResolution);
        Assert.False(store.HasKey(ResolutionScript.RESOLUTION_TIMED_OUT_KEY));
        // Widths of 800 and 720 are already at or under the floor, so those rows expect the line
        // that says nothing changes.
        Assert.Contains(width > 800 ? $"Setting resolution to: {renderWidth}/{renderHeight}" : "No need to change resolution.", game.Lines);
        Assert.Empty(game.Exceptions);
    }

    [Fact]
    public void A_change_the_device_cannot_make_times_out_is_remembered_and_never_tried_again()
    {
        // The store is declared outside the first world's block and is not owned by that world, so
        // the timeout key is still there for the second launch.
        using var store = new InMemoryKeyValueStore();
        using (var first = new StartupWorld(store, 1080, 2340))
        {
            // A graphics device that cannot make a texture 1733 pixels high refuses the lowered view.
            first.Screen.MaxRenderTextureSize = 1024;
            first.Launch();
            Assert.True(first.RunUntil(() => first.SceneName == SceneNames.SECOND), "the second scene never loaded");

            Assert.Contains("Setting resolution to: 800/1733", first.Lines);
            Assert.Contains("Resolution change timeout", first.Lines);
            Assert.DoesNotContain("Resolution change successfull", first.Lines);
            Assert.Equal(1, store.GetInt(ResolutionScript.RESOLUTION_TIMED_OUT_KEY, 0));
            Assert.Equal(1080, first.Screen.RenderingWidth);
        }

        using var second = new StartupWorld(store, 1080, 2340);
        second.Launch();
        Assert.True(second.RunUntil(() => second.SceneName == SceneNames.SECOND), "the second scene never loaded");

        // The second world keeps its default texture limit, so only the stored key can explain why
        // the change is skipped.
        Assert.Contains("No need to change resolution.", second.Lines);
        Assert.DoesNotContain(second.Lines, line => line.StartsWith("Setting resolution", StringComparison.Ordinal));
        Assert.Equal((1080, 2340), (second.Screen.RenderingWidth, second.Screen.RenderingHeight));
    }
}
