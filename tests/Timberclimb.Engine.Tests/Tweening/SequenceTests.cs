/*
 * Checks that a sequence plays its tweens, gaps and callbacks at their places on one timeline, and
 * that pausing, completing, killing, restarting and looping act on the whole of it. Each test
 * builds its own TweenWorld, adds steps, and advances time with Run or StepFrame, where one frame
 * lasts 0.05 s. Several tests share the Timeline helper, whose callbacks write to a log, and then
 * compare the log and the four animated values. Nothing plays until a frame is stepped, except
 * where Complete or Restart acts at once.
 */
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// start@0; x 0→1 over [0, 0.2]; a@0.2; empty to 0.3; y 0→1 over [0.3, 0.5] joined by scale x 1→2 over [0.3, 0.4];
    /// b@0.45; scale y 1→3 inserted over [0.1, 0.2]; done on completion.
    /// </summary>
    private static Sequence Timeline(TweenWorld w, List<string> log)
    {
        // Stamps the clock's time when the callback runs, not its place on the timeline, so the
        // log shows which frame reached it.
        void Note(string name) => log.Add($"{name}@{w.World.Clock.Time:0.00}");
        // Append adds at the current end, Join starts together with the step appended last, and
        // Insert uses an absolute time. The inserted steps lie inside the appended ones, so the
        // length stays 0.2 + 0.1 + 0.2 = 0.5 s.
        return Tween.Sequence()
            .AppendCallback(() => Note("start"))
            .Append(w.Transform.TweenLocalPositionX(1f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => Note("a"))
            .AppendInterval(0.1f)
            .Append(w.Transform.TweenLocalPositionY(1f, 0.2f).SetEase(Ease.Linear))
            .Join(w.Transform.TweenScaleX(2f, 0.1f).SetEase(Ease.Linear))
            .InsertCallback(0.45f, () => Note("b"))
            .Insert(0.1f, w.Transform.TweenScaleY(3f, 0.1f).SetEase(Ease.Linear))
            .OnComplete(() => Note("done"));
    }

    /// <summary>
    /// The order must match the expected arrays in the tests: x, y, scale x, scale y.
    /// </summary>
    private static float[] Values(TweenWorld w) =>
        [w.Transform.LocalPosition.X, w.Transform.LocalPosition.Y, w.Transform.LocalScale.X, w.Transform.LocalScale.Y];

    private static void AssertValues(float[] expected, float[] actual)
    {
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(MathF.Abs(expected[i] - actual[i]) < 1e-4f, $"value {i}: expected {expected[i]}, got {actual[i]}");
        }
    }

    /// <summary>
    /// At 0.35 s, y is 0.05 s into its 0.2 s, which gives 0.25, and scale x is 0.05 s into its 0.1
    /// s, which gives 1.5. Scale y has already ended at 3.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.25f, 0f, 1f, 1f)]
    [InlineData(0.15f, 0.75f, 0f, 1f, 2f)]
    [InlineData(0.25f, 1f, 0f, 1f, 3f)]
    [InlineData(0.35f, 1f, 0.25f, 1.5f, 3f)]
    [InlineData(0.45f, 1f, 0.75f, 2f, 3f)]
    [InlineData(0.5f, 1f, 1f, 2f, 3f)]
    public void Steps_play_at_their_places_on_the_timeline(float seconds, float x, float y, float scaleX, float scaleY)
    {
        using var w = new TweenWorld();
        Timeline(w, []);

        w.Run(seconds);

        AssertValues([x, y, scaleX, scaleY], Values(w));
    }

    [Fact]
    public void Callbacks_run_once_when_their_time_is_reached_and_nothing_runs_while_building()
    {
        using var w = new TweenWorld();
        var log = new List<string>();
        Sequence sequence = Timeline(w, log);
        // Even the callback at time 0 waits for the first frame.
        Assert.Empty(log);
        Assert.Equal(0.5f, sequence.Duration, 5);

        w.Run(1f);

        // The callback at 0 is logged at 0.05 because that is when the first frame ends.
        Assert.Equal(["start@0.05", "a@0.20", "b@0.45", "done@0.50"], log);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// The sequence is stopped at 0.25 s, after "start" and "a". Completing runs "b" there and
    /// then, so it is stamped 0.25 rather than its planned 0.45.
    /// </summary>
    [Theory]
    [InlineData("complete", new[] { "start@0.05", "a@0.20", "b@0.25", "done@0.25" }, true)]
    [InlineData("kill and complete", new[] { "start@0.05", "a@0.20", "b@0.25", "done@0.25" }, true)]
    [InlineData("kill", new[] { "start@0.05", "a@0.20" }, false)]
    public void Completing_runs_every_remaining_callback_in_order_and_killing_runs_none(string how, string[] expectedLog, bool atEnd)
    {
        using var w = new TweenWorld();
        var log = new List<string>();
        Sequence sequence = Timeline(w, log);
        w.Run(0.25f);

        switch (how)
        {
            case "complete": sequence.Complete(); break;
            case "kill and complete": sequence.Kill(complete: true); break;
            default: sequence.Kill(); break;
        }

        // Another second of frames would expose a callback that ran twice or a sequence that was
        // still alive.
        w.Run(1f);

        Assert.Equal(expectedLog, log);
        // A kill leaves the values as they were at 0.25 s: x and scale y had finished, while y and
        // scale x had not begun.
        AssertValues(atEnd ? [1f, 1f, 2f, 3f] : [1f, 0f, 1f, 3f], Values(w));
        Assert.False(sequence.IsActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_paused_sequence_restarted_plays_from_the_start_or_completes_at_once(bool completeAtOnce)
    {
        using var w = new TweenWorld();
        var log = new List<string>();
        Sequence sequence = Tween.Sequence();
        // Paused before it has any steps, so the half second below must pass without running even
        // the callback at time 0.
        sequence.Pause();
        sequence.InsertCallback(0f, () => log.Add("in started"))
            .Insert(0f, w.Transform.TweenScale(2f, 0.2f))
            .InsertCallback(0.2f, () => log.Add("in ended"));
        w.Run(0.5f);
        Assert.Empty(log);

        sequence.Restart();
        if (completeAtOnce)
        {
            // Complete does its work inside the call. Both callbacks have run and the scale is
            // final without another frame.
            sequence.Complete();
            Assert.Equal(["in started", "in ended"], log);
            Assert.Equal(2f, w.Transform.LocalScale.X);
            return;
        }

        // Restart only rewinds and resumes; the callback at 0 runs on the next frame. That frame
        // and the 0.15 s after it reach the callback at 0.2 s.
        Assert.Empty(log);
        w.Host.StepFrame();
        Assert.Equal(["in started"], log);
        w.Run(0.15f);
        Assert.Equal(["in started", "in ended"], log);
    }

    [Fact]
    public void Restart_rewinds_the_tweens_already_reached_and_runs_the_callbacks_again()
    {
        using var w = new TweenWorld();
        var log = new List<string>();
        Sequence sequence = Timeline(w, log);
        w.Run(0.35f);

        sequence.Restart();

        // The values are put back inside the Restart call. By 0.35 s each of the four tweens had
        // begun, so each one has something to undo.
        AssertValues([0f, 0f, 1f, 1f], Values(w));
        w.Run(0.5f);
        // The second pass counts from the restart at 0.35 s: "a" lies 0.2 s later at 0.55 and the
        // end 0.5 s later at 0.85.
        Assert.Equal(["start@0.05", "a@0.20", "start@0.40", "a@0.55", "b@0.80", "done@0.85"], log);
        AssertValues([1f, 1f, 2f, 3f], Values(w));
    }

    /// <summary>
    /// One pass lasts 0.5 s. After 1.9 s three passes are done and the fourth is 0.4 s in, so there
    /// are 4 starts, 4 middles and x = 0.8. A delay of 1 s needs 2.9 s for the same result, which
    /// shows it is not repeated for each loop.
    /// </summary>
    [Theory]
    [InlineData(-1, 0f, 0.2f, 1, 0, 0.4f, true)]
    [InlineData(-1, 0f, 1.9f, 4, 4, 0.8f, true)]
    [InlineData(-1, 1f, 2.9f, 4, 4, 0.8f, true)]
    [InlineData(2, 0f, 1.9f, 2, 2, 1f, false)]
    public void Looping_sequences_start_over_after_waiting_their_delay_once(
        int loops, float delay, float seconds, int expectedStarts, int expectedMiddles, float expectedX, bool active)
    {
        using var w = new TweenWorld();
        int starts = 0, middles = 0;
        Sequence sequence = Tween.Sequence()
            .InsertCallback(0f, () => starts++)
            .Append(w.Transform.TweenLocalPositionX(1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => middles++)
            .SetLoops(loops, LoopType.Restart)
            .SetDelay(delay);

        w.Run(seconds);

        Assert.Equal(expectedStarts, starts);
        Assert.Equal(expectedMiddles, middles);
        Assert.Equal(expectedX, w.Transform.LocalPosition.X, 4);
        Assert.Equal(active, sequence.IsActive);
    }

    [Fact]
    public void Each_step_reads_its_start_value_when_the_sequence_reaches_it()
    {
        using var w = new TweenWorld();
        Tween.Sequence()
            .Append(w.Transform.TweenLocalPositionX(1f, 0.2f).SetEase(Ease.Linear))
            .Append(w.Transform.TweenLocalPositionX(3f, 0.2f).SetEase(Ease.Linear));

        w.Run(0.3f);

        // The second tween runs from 1 to 3 and is half done, giving 2. Had it read its start
        // while the sequence was built, it would run from 0 and give 1.5.
        Assert.Equal(2f, w.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_paused_sequence_holds_still_until_played_again()
    {
        using var w = new TweenWorld();
        Sequence sequence = Tween.Sequence().Append(w.Transform.TweenLocalPositionX(1f, 1f).SetEase(Ease.Linear));
        w.Run(0.2f);

        sequence.Pause();
        w.Run(1f);
        // The paused second does not count towards progress, so playing for 0.3 s more gives 0.2 +
        // 0.3 = 0.5.
        Assert.Equal(0.2f, w.Transform.LocalPosition.X, 4);
        Assert.False(sequence.IsPlaying);

        sequence.Play();
        w.Run(0.3f);
        Assert.Equal(0.5f, w.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// "second" shares its time with "first". After a kill or a restart from "first" it must not
    /// run in that pass; after the restart it runs once, in the new pass.
    /// </summary>
    [Theory]
    [InlineData("kill", new[] { "first" })]
    [InlineData("complete", new[] { "first", "second", "third", "done" })]
    [InlineData("restart", new[] { "first", "first", "second", "third", "done" })]
    public void A_callback_may_kill_complete_or_restart_its_own_sequence(string action, string[] expectedLog)
    {
        using var w = new TweenWorld();
        var log = new List<string>();
        bool acted = false;
        // Assigned first because the callback captures the variable before the finished sequence
        // is stored in it.
        Sequence sequence = default;
        sequence = Tween.Sequence()
            .InsertCallback(0.1f, () =>
            {
                log.Add("first");
                // After a restart this callback is reached again. Without the flag it would
                // restart the sequence each time and "done" would never come.
                if (acted)
                {
                    return;
                }

                acted = true;
                switch (action)
                {
                    case "kill": sequence.Kill(); break;
                    case "complete": sequence.Complete(); break;
                    default: sequence.Restart(); break;
                }
            })
            .InsertCallback(0.1f, () => log.Add("second"))
            .InsertCallback(0.3f, () => log.Add("third"))
            .OnComplete(() => log.Add("done"));

        w.Run(1f);

        Assert.Equal(expectedLog, log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_tween_inside_a_sequence_is_played_by_the_sequence_alone()
    {
        using var w = new TweenWorld();
        Tween step = w.Transform.TweenLocalPositionX(1f, 0.5f).SetEase(Ease.Linear);
        Sequence sequence = Tween.Sequence().Append(step);

        // Once appended, a tween no longer obeys its own handle: both calls leave it active and
        // are answered with a log line. It ends together with its sequence.
        step.Kill();
        step.Pause();
        Assert.True(step.IsActive);
        w.Run(0.5f);

        Assert.Equal(1f, w.Transform.LocalPosition.X);
        Assert.False(sequence.IsActive);
        Assert.False(step.IsActive);
        Assert.Contains(w.LogLines, line => line.Contains("played by its sequence", StringComparison.Ordinal));
    }

    [Fact]
    public void A_callback_that_throws_is_reported_and_the_sequence_goes_on()
    {
        using var w = new TweenWorld();
        var log = new List<string>();
        Tween.Sequence()
            .AppendCallback(() => throw new InvalidOperationException("boom"))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add("after"))
            .OnComplete(() => log.Add("done"));

        w.Run(0.2f);

        Assert.Equal(["after", "done"], log);
        // The exception is caught and recorded by the world instead of reaching the test, so it
        // has to be checked here.
        Assert.Single(w.Exceptions);
    }
}
