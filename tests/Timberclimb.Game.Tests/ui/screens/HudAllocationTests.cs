/*
 * Measures the bytes the test thread allocates over 1000 frames of a running match.
 */
namespace Timberclimb.Game.Tests.Ui.Screens;

public sealed class HudAllocationTests
{
    [Fact]
    public void A_thousand_frames_of_the_running_match_with_the_developer_keys_on_allocate_nothing()
    {
        using var f = new HudFixture();
        GMgr.DeveloperKeysEnabled = true;
        f.Hud.PlayClicked();
        // 3 s take the HUD past its 2.6 s countdown, whose allocations must not be counted.
        f.Host.StepFrames(300);
        Assert.True(f.Match.GameRunning);

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.StepFrames(1000);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
