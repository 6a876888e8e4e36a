/*
 * Checks the ways a tween or sequence can end, and that its end neither repeats nor touches
 * others. The tests start tweens in a TweenWorld, run part of their time, end them through a
 * handle, a target or a destroyed object, and then run on to catch late effects. Counters and logs
 * filled by OnComplete and OnKill show which callbacks ran. Ended tweens return to a pool when a
 * frame is stepped, so the handle tests must step one before they can expect a pooled object to be
 * reused.
 */
using System.Numerics;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Engine.Tests.Tweening;

/// <summary>How tweens end: killed, completed, found by target, with their object, and through pooled handles.</summary>
public sealed class TweenLifetimeTests
{
    /// <summary>
    /// Killed halfway from 0 to 10, the tween stays at 5. When completed, it lands where its last
    /// loop would end: 10 for one pass, 0 for two yoyo passes, and 10 for an endless yoyo, which
    /// has no last pass.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, false, 5f)]
    [InlineData(1, LoopType.Restart, true, 10f)]
    [InlineData(2, LoopType.Yoyo, true, 0f)]
    [InlineData(-1, LoopType.Yoyo, true, 10f)]
    public void Kill_stops_where_it_is_and_completing_jumps_to_the_end_and_runs_on_complete(int loops, LoopType type, bool complete, float expected)
    {
        using var w = new TweenWorld();
        int completed = 0, killed = 0;
        Tween tween = w.Transform.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnComplete(() => completed++).OnKill(() => killed++);
        w.Run(0.5f);

        tween.Kill(complete);
        w.Run(1f);

        Assert.Equal(expected, w.Transform.LocalPosition.X, 4);
        Assert.Equal(complete ? 1 : 0, completed);
        // OnKill runs once either way, while OnComplete needs the completing form.
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_reads_its_start_and_lands_on_the_end()
    {
        using var w = new TweenWorld();
        w.Transform.LocalScale = new Vector3(2f);
        int completed = 0;
        Tween tween = w.Transform.TweenScale(1f, 1f).SetRelative().SetDelay(3f).OnComplete(() => completed++);
        w.Run(0.5f);

        tween.Complete();

        // The delay still had 2.5 s to go, so the start had not been read. Complete reads the
        // scale of 2 and adds the relative 1.
        Assert.Equal(new Vector3(3f), w.Transform.LocalScale);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Completing_from_its_own_callbacks_ends_it_once(bool sequence, bool fromUpdate)
    {
        using var w = new TweenWorld();
        int completed = 0;
        // Only one of the two handles is filled in each case. CompleteIt calls both, so it relies
        // on a default handle ignoring Complete.
        Tween tween = default;
        Sequence steps = default;
        void CompleteIt()
        {
            tween.Complete();
            steps.Complete();
        }

        if (sequence)
        {
            steps = Tween.Sequence().Append(w.Transform.TweenScale(2f, 0.2f)).OnComplete(() =>
            {
                completed++;
                CompleteIt();
            });
            // Here the first update completes the tween, and OnComplete then calls Complete again
            // from inside that call. The count must still be 1.
            if (fromUpdate)
            {
                steps.OnUpdate(CompleteIt);
            }
        }
        else
        {
            tween = w.Transform.TweenScale(2f, 0.2f).OnComplete(() =>
            {
                completed++;
                CompleteIt();
            });
            if (fromUpdate)
            {
                tween.OnUpdate(CompleteIt);
            }
        }

        w.Run(0.5f);

        Assert.Equal(1, completed);
        Assert.Equal(new Vector3(2f), w.Transform.LocalScale);
        Assert.False(tween.IsActive || steps.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_all_ends_only_what_targets_that_object(bool complete)
    {
        using var w = new TweenWorld();
        // Runs the same kind of tween on a different transform, to show that the match is on the
        // target object and not on the property.
        Transform other = new SceneObject("other").Transform;
        var material = new Material("wood", Color.White);
        int completed = 0;
        w.Transform.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        w.Transform.TweenScale(3f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // A sequence made only of an interval has no object of its own, so SetTarget is what lets
        // KillAll find it.
        Sequence grouped = Tween.Sequence().AppendInterval(1f).SetTarget(w.Transform).OnComplete(() => completed++);
        Tween otherScale = other.TweenScale(3f, 1f).SetEase(Ease.Linear);
        Tween flash = material.TweenColor(Color.Black, 1f).SetEase(Ease.Linear);
        w.Run(0.5f);

        // The result counts what was ended: the two tweens and the sequence.
        Assert.Equal(3, Tween.KillAll(w.Transform, complete));

        // Halfway, x is 5 of 10 and the scale is 2 on its way from 1 to 3.
        Assert.Equal(complete ? 10f : 5f, w.Transform.LocalPosition.X, 4);
        Assert.Equal(complete ? 3f : 2f, w.Transform.LocalScale.X, 4);
        Assert.Equal(complete ? 3 : 0, completed);
        Assert.False(grouped.IsActive);
        Assert.True(otherScale.IsPlaying);
        Assert.True(flash.IsPlaying);
        // Nothing is left on the transform, while the material's colour tween is still there to be
        // counted.
        Assert.Equal(0, w.Transform.KillTweens());
        Assert.Equal(1, material.KillTweens());
    }

    [Fact]
    public void Destroying_the_linked_object_kills_its_tweens_without_completing_them()
    {
        using var w = new TweenWorld();
        var log = new List<string>();
        float v = 0f;
        // This one has no SetLink: a tween made from a transform already ends with that
        // transform's object. The two below act on no object and are tied to it by SetLink.
        Tween own = w.Transform.TweenScale(2f, 1f).OnComplete(() => log.Add("own completed")).OnKill(() => log.Add("own killed"));
        Tween linked = Tween.To(() => v, x => v = x, 1f, 1f).SetLink(w.Object).OnComplete(() => log.Add("linked completed"));
        // The step lies after the moment of destruction at 0.5 s, so it would appear in the log if
        // the sequence lived on.
        Sequence sequence = Tween.Sequence().InsertCallback(0.8f, () => log.Add("late step")).SetLink(w.Object);
        w.Run(0.5f);

        w.World.Destroy(w.Object);
        w.Run(1f);

        Assert.False(own.IsActive);
        Assert.False(linked.IsActive);
        Assert.False(sequence.IsActive);
        // OnKill still runs when the object is destroyed; OnComplete does not.
        Assert.Equal(["own killed"], log);
    }

    [Fact]
    public void A_deactivated_objects_tweens_go_on()
    {
        using var w = new TweenWorld();
        Tween tween = w.Transform.TweenScale(2f, 1f);
        w.Run(0.5f);

        // Only destroying the object ends its tweens. The second half plays on while it is
        // inactive.
        w.Object.SetActive(false);
        w.Run(0.5f);

        Assert.False(tween.IsActive);
        Assert.Equal(new Vector3(2f), w.Transform.LocalScale);
    }

    [Fact]
    public void A_stale_handle_leaves_the_tween_that_reuses_its_pooled_object_alone()
    {
        using var w = new TweenWorld();
        int completed = 0;
        // Settings that must not carry over to the next user of the pooled object.
        Tween old = w.Transform.TweenLocalPositionX(5f, 1f).SetRelative().SetDelay(0.2f).SetLoops(3, LoopType.Yoyo)
            .SetRealTime().OnComplete(() => completed += 100);
        old.Kill();
        w.Host.StepFrame(); // the killed tween goes back to its pool
        w.World.Clock.TimeScale = 0.5f; // a real-time tween would run twice as fast

        Tween fresh = w.Transform.TweenScale(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // Without this reuse the calls on the old handle would have nothing to disturb and the
        // test would prove nothing.
        Assert.Same(old.PooledObject, fresh.PooledObject);

        // Each of these calls must be ignored, since the handle's tween has ended even though its
        // pooled object is in use again.
        old.SetEase(Ease.InBack).SetDelay(5f).SetLoops(-1).OnComplete(() => completed += 1000);
        old.Pause();
        old.Complete();
        old.Kill(complete: true);
        old.Restart();

        Assert.False(old.IsActive);
        Assert.True(fresh.IsPlaying);
        w.Run(0.5f);
        // At half speed, 0.5 s of frames is 0.25 s of game time, half of the tween, so the scale
        // is 1.5. A leftover real-time setting would have finished it at 2.
        Assert.Equal(1.5f, w.Transform.LocalScale.X, 4);
        w.Run(0.5f);
        // The old callbacks would have added 100 or 1000, so 1 means that only the new one ran.
        Assert.Equal(1, completed);
        Assert.False(fresh.IsActive);
        Assert.Equal(0f, w.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_stale_sequence_handle_leaves_the_sequence_that_reuses_its_pooled_object_alone()
    {
        using var w = new TweenWorld();
        Sequence old = Tween.Sequence().Append(w.Transform.TweenScale(5f, 1f));
        Tween oldStep = w.Transform.TweenLocalPositionX(5f, 1f);
        old.Append(oldStep);
        w.Host.StepFrame();
        old.Kill();
        // Killing a sequence ends its steps within the same call.
        Assert.False(oldStep.IsActive);
        // Lets the killed sequence return to its pool, so the next one made takes the same object.
        w.Host.StepFrame();

        var log = new List<string>();
        Sequence fresh = Tween.Sequence().AppendInterval(0.5f).AppendCallback(() => log.Add("fresh"));
        Assert.Same(old.PooledObject, fresh.PooledObject);

        old.AppendCallback(() => log.Add("old")).SetLoops(-1);
        old.Complete();
        old.Kill();
        // The handle of a step goes stale together with its sequence and must be just as harmless.
        oldStep.Complete();

        Assert.True(fresh.IsPlaying);
        w.Run(0.5f);
        Assert.Equal(["fresh"], log);
    }

    [Fact]
    public void A_sequence_killed_before_it_played_gives_each_of_its_tweens_back_to_the_pool_once()
    {
        using var w = new TweenWorld();
        Tween before = w.Transform.TweenScale(2f, 1f);
        Sequence sequence = Tween.Sequence().Append(before);
        sequence.Append(w.Transform.TweenLocalPositionX(1f, 1f));
        sequence.Kill();
        w.Host.StepFrame();

        // Compares by reference. An object that had been returned to the pool twice would be
        // handed out twice, and the second Add would return false.
        var handedOut = new HashSet<object>(ReferenceEqualityComparer.Instance);
        // No frame is stepped in this loop, so none of these tweens ends and gives its object back
        // meanwhile. Going past the capacity empties the pool completely.
        for (int i = 0; i < TweenManager.DEFAULT_TWEEN_CAPACITY + 5; i++)
        {
            Assert.True(handedOut.Add(Tween.To(0f, 1f, 1f, _ => { }).PooledObject!), $"tween {i} shares a pooled object");
        }
    }

    /// <summary>
    /// OnUpdate throws on each of the ten frames in 0.5 s, yet the tween carries on to its end. A
    /// throwing setter ends the tween on its first write, so there is one report, v stays 0 and
    /// OnComplete does not run.
    /// </summary>
    [Theory]
    [InlineData("OnComplete", 1, true)]
    [InlineData("OnUpdate", 10, true)]
    [InlineData("OnKill", 1, true)]
    [InlineData("setter", 1, false)]
    public void An_exception_in_a_tween_is_reported_and_the_others_keep_running(string thrower, int expectedReports, bool endsNormally)
    {
        using var w = new TweenWorld();
        float v = 0f;
        Action boom = () => throw new InvalidOperationException("boom");
        Tween faulty = thrower == "setter"
            ? Tween.To(() => v, _ => throw new InvalidOperationException("boom"), 1f, 0.5f)
            : Tween.To(() => v, x => v = x, 1f, 0.5f);
        int completed = 0;
        // When OnComplete is the thrower, boom takes the place of the counter, so completed stays
        // 0 in that case.
        faulty.OnComplete(thrower == "OnComplete" ? boom : () => completed++);
        if (thrower == "OnUpdate")
        {
            faulty.OnUpdate(boom);
        }

        if (thrower == "OnKill")
        {
            faulty.OnKill(boom);
        }

        Tween bystander = w.Transform.TweenScale(2f, 1f);

        w.Run(0.5f);

        Assert.Equal(expectedReports, w.Exceptions.Count);
        Assert.Equal(expectedReports, w.World.ExceptionCount);
        Assert.False(faulty.IsActive);
        Assert.Equal(endsNormally ? 1f : 0f, v, 4);
        Assert.Equal(endsNormally && thrower != "OnComplete" ? 1 : 0, completed);
        Assert.True(bystander.IsPlaying);
        w.Run(0.5f);
        Assert.Equal(new Vector3(2f), w.Transform.LocalScale);
        // The count must not grow once the faulty tween has ended.
        Assert.Equal(expectedReports, w.World.ExceptionCount);
    }

    [Fact]
    public void More_tweens_than_the_capacity_still_run_and_the_growth_is_logged_once()
    {
        using var w = new TweenWorld();
        int count = TweenManager.DEFAULT_TWEEN_CAPACITY + 20;
        int completed = 0;
        for (int i = 0; i < count; i++)
        {
            // Declared inside the loop so that each tween's lambdas capture a variable of their
            // own.
            float v = 0f;
            Tween.To(() => v, x => v = x, 1f, 0.1f).OnComplete(() => completed++);
        }

        w.Run(0.1f);

        Assert.Equal(count, completed);
        // Twenty tweens go past the capacity, but the log must hold a single line about it.
        Assert.Single(w.LogLines, line => line.Contains("pool grows", StringComparison.Ordinal));
        Assert.Equal(0, w.World.Tweens.ActiveCount);
    }
}
