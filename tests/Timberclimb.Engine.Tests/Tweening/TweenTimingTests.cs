/*
 * Checks when a tween takes its time: after a delay, across loops, under a changed time scale, and
 * from which frame on. Tests run a TweenWorld for a known number of seconds, at 0.05 s a frame
 * unless they build their own HeadlessHost, and compare the position or the completion count. Most
 * tweens are linear from 0 to 1, so the position can be read directly as progress.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Engine.Tests.Tweening;

/// <summary>When tweens take their time: delays, loops, the time scale, and the frame they are made in.</summary>
public sealed class TweenTimingTests
{
    /// <summary>
    /// Makes its tween from inside an update and notes the frame numbers, so a test can see how
    /// many frames lie between making and finishing it.
    /// </summary>
    private sealed class TweensOnFirstUpdate : Component, IUpdatable
    {
        public int MadeInFrame { get; private set; }

        public int CompletedInFrame { get; private set; }

        public void OnUpdate()
        {
            // 0 also stands for "not made yet", so the frame count must be above 0 when the first
            // update runs.
            if (MadeInFrame == 0)
            {
                MadeInFrame = Clock.FrameCount;
                Transform.TweenLocalPositionX(1f, 0.1f).SetEase(Ease.Linear).OnComplete(() => CompletedInFrame = Clock.FrameCount);
            }
        }
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_ends()
    {
        using var w = new TweenWorld();
        int completed = 0;
        w.Transform.TweenLocalPositionX(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);

        w.Run(0.25f);
        w.Transform.LocalPosition = new Vector3(4f, 0f, 0f); // something else moves it during the delay
        w.Run(0.25f);
        // The delay has just ended, so the tween takes 4 as its start. Half a second later it is
        // midway between 4 and 10, at 7.
        Assert.Equal(4f, w.Transform.LocalPosition.X, 4);
        w.Run(0.5f);
        Assert.Equal(7f, w.Transform.LocalPosition.X, 4);
        w.Run(0.45f);
        // At 1.45 s of 1.5 s it must not have completed; the next frame does that.
        Assert.Equal(0, completed);
        w.Run(0.05f);
        Assert.Equal(10f, w.Transform.LocalPosition.X);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// In a yoyo each second pass runs backwards. After 5.25 s the sixth pass is a quarter done on
    /// its way back, at 0.75; after 6.25 s the seventh runs forwards, at 0.25. Two passes therefore
    /// end at 0 and three at 1.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Restart, 0.5f, 0.5f, true)]
    [InlineData(2, LoopType.Restart, 1.25f, 0.25f, true)]
    [InlineData(2, LoopType.Restart, 2f, 1f, false)]
    [InlineData(2, LoopType.Yoyo, 1.25f, 0.75f, true)]
    [InlineData(2, LoopType.Yoyo, 2f, 0f, false)]
    [InlineData(3, LoopType.Yoyo, 2.5f, 0.5f, true)]
    [InlineData(3, LoopType.Yoyo, 3f, 1f, false)]
    [InlineData(-1, LoopType.Restart, 7.5f, 0.5f, true)]
    [InlineData(-1, LoopType.Yoyo, 5.25f, 0.75f, true)]
    [InlineData(-1, LoopType.Yoyo, 6.25f, 0.25f, true)]
    public void Loops_restart_or_come_back_and_finite_ones_end(int loops, LoopType type, float seconds, float expected, bool active)
    {
        using var w = new TweenWorld();
        int completed = 0;
        Tween tween = w.Transform.TweenLocalPositionX(1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);

        w.Run(seconds);

        Assert.Equal(expected, w.Transform.LocalPosition.X, 4);
        Assert.Equal(active, tween.IsActive);
        Assert.Equal(active ? 0 : 1, completed);
    }

    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, 0.5f)]
    [InlineData(false, true, 0f)]
    [InlineData(true, true, 0.5f)]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_real_time_ones(bool realTime, bool inSequence, float expected)
    {
        using var w = new TweenWorld();
        w.World.Clock.TimeScale = 0f;
        Tween tween = w.Transform.TweenLocalPositionX(1f, 1f).SetEase(Ease.Linear);
        if (inSequence)
        {
            // Real time is set on the sequence and not on the step, and the step must follow it.
            Tween.Sequence().Append(tween).SetRealTime(realTime);
        }
        else
        {
            tween.SetRealTime(realTime);
        }

        w.Run(0.5f);

        Assert.Equal(expected, w.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_tween_made_during_a_frame_takes_time_from_the_next_frame_on()
    {
        using var w = new TweenWorld();
        TweensOnFirstUpdate maker = w.Object.AddComponent<TweensOnFirstUpdate>();

        // The tween is made in this frame but takes no time from it. The next two frames of 0.05 s
        // fill its 0.1 s, so it completes two frames after it was made.
        w.Host.StepFrame();
        Assert.Equal(0f, w.Transform.LocalPosition.X);
        w.Host.StepFrame();
        Assert.Equal(0.5f, w.Transform.LocalPosition.X, 4);
        w.Host.StepFrame();
        Assert.Equal(1f, w.Transform.LocalPosition.X);
        Assert.Equal(maker.MadeInFrame + 2, maker.CompletedInFrame);
    }

    /// <summary>
    /// The sequence lasts 0.1 + 0.2 = 0.3 s, which is 3, 18 or 15 frames. Summed frame times may
    /// miss 0.3 by a rounding error, and that must not cost an extra frame.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 3)]
    [InlineData(1f / 60f, 18)]
    [InlineData(0.02f, 15)]
    public void A_sequence_ends_on_the_frame_that_reaches_its_duration(float frameSeconds, int expectedFrames)
    {
        using var w = new TweenWorld();
        var host = new HeadlessHost(w.World, frameSeconds);
        int frames = 0;
        bool completed = false;
        Tween.Sequence().AppendInterval(0.1f).Append(w.Transform.TweenScale(2f, 0.2f)).OnComplete(() => completed = true);

        // The limit of 100 makes a sequence that never completes fail the test instead of hanging
        // it.
        while (!completed && frames < 100)
        {
            host.StepFrame();
            frames++;
        }

        Assert.Equal(expectedFrames, frames);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_tween_of_no_length_ends_on_its_first_frame_even_when_asked_to_loop(int loops)
    {
        using var w = new TweenWorld();
        int completed = 0;
        // With no duration there is no pass to repeat, so even endless looping (-1) must give way
        // and let the tween finish.
        Tween tween = w.Transform.TweenScale(2f, 0f).SetLoops(loops).OnComplete(() => completed++);

        w.Host.StepFrame();

        Assert.Equal(new Vector3(2f), w.Transform.LocalScale);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }
}
