/*
 * Exercises a countdown that survives a restart because its finish time and running flag lie in
 * the store. Two clocks are at work: the display steps with the frames of the headless host, while
 * the finish date comes from TimeManager, which here returns a time the tests move by hand. Launch
 * plays the start of the game by building a new World over the same store. A timer does nothing by
 * itself between frames, so the tests step the host first and then call Update.
 */
using Tarnel.Constants;
using Tarnel.PersistenceStorage;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Game.Tests.Core.Properties;

public sealed class SavedTimerPropertyTests : IDisposable
{
    /// <summary>
    /// Kept outside the World so that it outlives each Launch; the restart test depends on that.
    /// </summary>
    private readonly InMemoryKeyValueStore store = new();
    private World world = null!;
    private HeadlessHost host = null!;
    /// <summary>
    /// Stands still until a test changes it, so finish dates can be compared exactly.
    /// </summary>
    private DateTime now = new(2024, 6, 1, 12, 0, 0, DateTimeKind.Local);

    public SavedTimerPropertyTests() => Launch();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_display_is_empty_until_the_first_tick_then_steps_once_per_second_of_game_time()
    {
        var timer = new SavedTimerProperty("chest");
        var shown = new List<string>();
        timer.OnVisualTimeChange += shown.Add;
        timer.Start(new TimeData(0, 1, 1));
        Assert.Equal("", timer.TimerString);

        host.StepFrame(); // 0.25 s
        timer.Update();
        Assert.Equal("01m 00s", timer.TimerString);

        // No game time has passed since the last call, so this must not step the display again;
        // the list below would show a second entry.
        timer.Update();
        host.StepFrames(4); // 1.25 s: one second later, but not past it
        timer.Update();
        Assert.Equal(["01m 00s"], shown);

        host.StepFrame();
        timer.Update();
        Assert.Equal(["01m 00s", "00m 59s"], shown);
    }

    [Fact]
    public void Running_out_shows_the_zero_text_after_telling_both_state_callbacks_false()
    {
        var timer = new SavedTimerProperty("chest");
        var events = new List<string>();
        timer.OnBeforeStateChanged += running => events.Add($"before {running}");
        timer.OnStateChanged += running => events.Add($"state {running}");
        timer.OnVisualTimeChange += text => events.Add(text);

        timer.Start(new TimeData(0, 0, 2));
        // Four rounds of one second for a two-second timer leave an Update after it has run out,
        // and the exact list proves that it adds no further event.
        for (int second = 0; second < 4; second++)
        {
            host.StepFrames(4);
            timer.Update();
        }

        Assert.Equal(["before True", "state True", "00m 01s", "before False", "state False", "00:00:00"], events);
        Assert.False(timer.IsEnabled());
        Assert.Equal("00:00:00", timer.TimerString);
    }

    [Fact]
    public void A_timer_keeps_running_across_a_restart_and_finishes_on_its_first_tick_when_it_ran_out_meanwhile()
    {
        new SavedTimerProperty("chest").Start(new TimeData(0, 10, 0));

        Assert.True(store.HasKey("SavedTimerProperty_FinishTime_chest"));
        Assert.True(store.HasKey("SavedTimerProperty_Enabled_chest"));
        Launch();
        var reloaded = new SavedTimerProperty("chest");
        Assert.True(reloaded.IsEnabled());
        Assert.Equal(now.AddMinutes(10), reloaded.GetFinishDate());

        // One minute past the finish. The stored flag still says running, and only the first
        // Update notices that the time is up.
        now = now.AddMinutes(11);
        Launch();
        var late = new SavedTimerProperty("chest");
        Assert.True(late.IsEnabled());
        host.StepFrame();
        late.Update();
        Assert.Equal("00:00:00", late.TimerString);
        Assert.False(late.IsEnabled());
    }

    /// <summary>
    /// Each row gives the first duration, the seconds that pass, the second duration and the
    /// expected sum, as hours, minutes and seconds. Row one: 10 min less 4 min leaves 6, plus 1
    /// makes 7. Row two: hours run on past 24. Row three: the timer is 2 min overdue but was never
    /// updated, so it still counts as running and 5 - 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 10, 0 }, 240, new[] { 0, 1, 0 }, new[] { 0, 7, 0 })]
    [InlineData(new[] { 26, 0, 0 }, 0, new[] { 0, 0, 30 }, new[] { 26, 0, 30 })]
    [InlineData(new[] { 0, 1, 0 }, 180, new[] { 0, 5, 0 }, new[] { 0, 3, 0 })]
    public void Starting_a_running_timer_adds_what_is_left_into_the_given_duration(
        int[] first, int secondsLater, int[] extra, int[] total)
    {
        var timer = new SavedTimerProperty("chest");
        timer.Start(new TimeData(first[0], first[1], first[2]));
        now = now.AddSeconds(secondsLater);

        var duration = new TimeData(extra[0], extra[1], extra[2]);
        timer.Start(duration);

        // Start writes the sum back into the TimeData it was given, so a caller that reuses the
        // object sees the longer time.
        Assert.Equal(total, new[] { duration.hours, duration.minutes, duration.seconds });
        Assert.Equal(now + new TimeSpan(total[0], total[1], total[2]), timer.GetFinishDate());
    }

    [Fact]
    public void A_new_world_puts_the_device_clock_back()
    {
        DateTime before = DateTime.Now;
        // The constructor has put the fixed test clock in; building a World must replace it, which
        // the real time read below shows.
        using var next = new World(new WorldOptions { Store = new InMemoryKeyValueStore() });
        DateTime read = TimeManager.TimeNow();

        Assert.InRange(read, before, DateTime.Now);
    }

    [Fact]
    public void TimeData_prints_its_parts_without_padding()
    {
        Assert.Equal("TimeData: 1:5:0", new TimeData(1, 5, 0).ToString());
        Assert.Equal("TimeData: 0:0:0", new TimeData().ToString());
    }

    /// <summary>A launch of the game: a fresh world over the same store, with the test clock put in again.</summary>
    private void Launch()
    {
        // The World comes first because building one puts the device clock back, which would undo
        // the line that sets NowSource. The lambda reads the field at each call, so a test can
        // move the time without launching again. Frames of 0.25 s are exact in binary, so four
        // make precisely one second.
        world = new World(new WorldOptions { Store = store, Seed = 1 });
        host = new HeadlessHost(world, 0.25f);
        TimeManager.NowSource = () => now;
    }
}
