/*
 * Checks services that a World offers beside its scene: a queue for work from other threads,
 * application pause and focus messages, and a clock with scaled and real time. Each test makes its
 * own world and advances it by calling Frame directly, with no host in between. PauseProbe writes
 * down the messages it receives, so both their order and their absence can be asserted.
 */
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Core;

public sealed class WorldServicesTests
{
    private sealed class PauseProbe : Component
    {
        public List<string> Seen { get; } = [];

        protected override void OnApplicationPause(bool paused) => Seen.Add(paused ? "paused" : "resumed");

        protected override void OnApplicationFocus(bool focused) => Seen.Add(focused ? "focused" : "unfocused");
    }

    [Fact]
    public async Task Work_queued_from_other_threads_runs_in_order_during_the_next_frame()
    {
        using var world = new World();
        var ran = new List<int>();
        var threads = new List<int>();

        await Task.Run(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                // A for loop has one variable for all its passes, so without this copy the queued
                // actions would all see 5.
                int n = i;
                world.Dispatcher.Enqueue(() =>
                {
                    ran.Add(n);
                    threads.Add(Environment.CurrentManagedThreadId);
                });
            }
        });

        Assert.Empty(ran);
        // Read after the await, because the test may resume on a different thread than it started
        // on. The thread that matters is the one calling Frame.
        int mainThread = Environment.CurrentManagedThreadId;
        world.Frame(1f / 60f);
        Assert.Equal([0, 1, 2, 3, 4], ran);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public void Pause_and_focus_reach_active_components_only()
    {
        using var world = new World();
        PauseProbe awake = new SceneObject("awake").AddComponent<PauseProbe>();
        var sleeping = new SceneObject("sleeping");
        PauseProbe asleep = sleeping.AddComponent<PauseProbe>();
        sleeping.SetActive(false);

        world.SetApplicationPaused(true);
        world.SetApplicationFocus(false);
        world.SetApplicationPaused(false);

        Assert.Equal(["paused", "unfocused", "resumed"], awake.Seen);
        Assert.Empty(asleep.Seen);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_while_real_time_runs_on()
    {
        using var world = new World();
        world.Frame(0.1f);
        world.Clock.TimeScale = 0f;
        world.Frame(0.1f);
        world.Frame(0.1f);
        // Only the first frame ran at normal scale, so game time stops at 0.1 while real time adds
        // up all three frames to 0.3. Frames are counted even when game time stands still.
        Assert.Equal(0.1f, world.Clock.Time, 4);
        Assert.Equal(0.3f, world.Clock.RealTime, 4);
        Assert.Equal(3, world.Clock.FrameCount);
    }
}
