/*
 * Taps the developer keys T and G in a HudFixture and checks the result one frame later. T queues
 * a screenshot only while GMgr.DeveloperKeysEnabled is on; G has to cope with there being no level
 * to finish.
 */
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Game.Tests.Ui.Screens;

public sealed class DeveloperKeyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void T_queues_a_screenshot_named_after_the_game_time_in_the_screenshots_folder_only_in_developer_mode(bool developer)
    {
        using var f = new HudFixture();
        ScreenshotQueue screenshots = f.World.Services.Screenshots;
        screenshots.RendererAttached = true;
        GMgr.DeveloperKeysEnabled = developer;
        f.Host.StepFrames(50);

        f.Input.Tap(Key.T);
        f.Host.StepFrame();

        Assert.Equal(developer ? 1 : 0, screenshots.PendingCount);
        if (developer)
        {
            Assert.True(screenshots.TryDequeue(out string path));
            // No frame has passed since the key was handled, so Clock.Time still gives the time in
            // the name. The invariant culture keeps the decimal point the same on every machine.
            Assert.Equal(Path.Combine("screenshots", $"ss_{Clock.Time.ToString(System.Globalization.CultureInfo.InvariantCulture)}.png"), path);
        }
    }

    [Fact]
    public void G_without_a_level_loaded_finishes_nothing_and_fails_nothing()
    {
        using var f = new HudFixture();
        GMgr.DeveloperKeysEnabled = true;

        f.Input.Tap(Key.G);
        f.Host.StepFrame();

        Assert.False(f.Match.GameRunning);
    }
}
