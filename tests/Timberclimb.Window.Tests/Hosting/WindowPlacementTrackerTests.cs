/*
 * Feeds a WindowPlacementTracker invented placements on an invented clock, so the tests need
 * neither a window nor real waiting. Each test makes its own tracker, list and time, and hands all
 * three to Watch, which calls Observe once per simulated frame and collects what comes back to be
 * stored. The list is then compared with the writes expected, and two tests also call Flush to see
 * whether a placement is still waiting.
 */
using Timberclimb.Engine.Raylib.Hosting;

namespace Timberclimb.Window.Tests.Hosting;

/// <summary>When the window's placement reaches the store: a drag is one write once it stops, a full-screen switch one write at once.</summary>
public sealed class WindowPlacementTrackerTests
{
    private static readonly WindowRect HOME = new(160, 140, 1280, 720);

    [Fact]
    public void A_drag_across_the_desktop_is_stored_once_when_the_window_has_stood_still()
    {
        var tracker = new WindowPlacementTracker();
        var stored = new List<WindowPlacement>();
        double t = 0;
        // Opened, then left alone: stored once it has settled.
        Watch(tracker, stored, new WindowPlacement(HOME, false), ref t, frames: 60);
        // Dragged a pixel a frame for a second, then still.
        for (int i = 1; i <= 60; i++)
        {
            Watch(tracker, stored, new WindowPlacement(HOME with { X = HOME.X + i }, false), ref t, frames: 1);
        }

        // Repeats the last placement of the drag, X = 220, for another second, so that the tracker
        // sees no further change and the position can settle.
        Watch(tracker, stored, new WindowPlacement(HOME with { X = HOME.X + 60 }, false), ref t, frames: 60);

        Assert.Equal([new WindowPlacement(HOME, false), new WindowPlacement(HOME with { X = 220 }, false)], stored);
        Assert.Null(tracker.Flush());
    }

    [Fact]
    public void A_switch_to_full_screen_and_back_is_stored_at_once_each_time()
    {
        var tracker = new WindowPlacementTracker();
        var stored = new List<WindowPlacement>();
        double t = 0;
        Watch(tracker, stored, new WindowPlacement(HOME, false), ref t, frames: 60);
        Watch(tracker, stored, new WindowPlacement(HOME, true), ref t, frames: 1);
        Watch(tracker, stored, new WindowPlacement(HOME, false), ref t, frames: 1);

        Assert.Equal([new WindowPlacement(HOME, false), new WindowPlacement(HOME, true), new WindowPlacement(HOME, false)], stored);
    }

    [Fact]
    public void A_run_that_ends_mid_drag_stores_where_the_window_ended()
    {
        var tracker = new WindowPlacementTracker();
        var stored = new List<WindowPlacement>();
        double t = 0;
        Watch(tracker, stored, new WindowPlacement(HOME, false), ref t, frames: 5);
        Watch(tracker, stored, new WindowPlacement(HOME with { Width = 900 }, false), ref t, frames: 5);

        // Ten frames last a sixth of a second, too short for either size to settle, so the first
        // Flush must hand over the later one and the second finds nothing left.
        Assert.Empty(stored);
        Assert.Equal(new WindowPlacement(HOME with { Width = 900 }, false), tracker.Flush());
        Assert.Null(tracker.Flush());
    }

    /// <summary>
    /// Takes the time by reference so that it keeps rising from one call to the next: 60 frames add
    /// one second.
    /// </summary>
    private static void Watch(WindowPlacementTracker tracker, List<WindowPlacement> stored, WindowPlacement placement, ref double t, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            t += 1.0 / 60.0;
            if (tracker.Observe(placement, t) is WindowPlacement toStore)
            {
                stored.Add(toStore);
            }
        }
    }
}
