namespace Timberclimb.Engine.Tweening;

/// <summary>
/// A pooled sequence: tweens and callbacks at time positions, played as one timeline. Its tweens are driven by
/// it, not by the manager; each reads its start value when the sequence first reaches it. Entries are kept in
/// time order (ties in the order they were added) and a cursor marks those already reached in this loop, so every
/// callback runs once per loop even when one frame crosses several of them.
/// </summary>
internal sealed class SequenceNode(TweenManager manager) : TweenNode(manager)
{
    /// <summary>A sequence far shorter than a frame could loop without end inside one frame; this bounds it.</summary>
    private const int MAX_LOOPS_PER_FRAME = 1000;

    private readonly List<SequenceEntry> entries = new(16);
    private float duration;
    private double lastTweenTime;
    private double position;
    private int cursor;
    private int completedLoops;

    internal override float Duration => duration;

    internal IReadOnlyList<SequenceEntry> Entries => entries;

    /// <summary>Steps can be added until the sequence has begun to play.</summary>
    internal bool Locked => Started;

    /// <summary>Adds a tween at <paramref name="time"/>; it lasts its delay plus all its loops.</summary>
    internal void AddTween(double time, ValueTween tween)
    {
        tween.Parent = this;
        tween.Paused = false;
        Add(new SequenceEntry(time, tween, null), time + tween.Delay + (tween.Loops * (double)tween.Duration));
        lastTweenTime = time;
    }

    internal void AddCallback(double time, Action callback) => Add(new SequenceEntry(time, null, callback), time);

    internal void AddInterval(float seconds) => duration += seconds;

    /// <summary>Where a joined tween goes: the start of the tween added last.</summary>
    internal double LastTweenTime => lastTweenTime;

    internal override void Advance(double delta)
    {
        if (!Started)
        {
            Elapsed += delta;
            if (Elapsed + TIME_EPSILON < Delay)
            {
                return;
            }

            Begin();
            delta = Math.Max(0d, Elapsed - Delay);
        }

        int version = Version, epoch = PlayEpoch;
        if (Run(delta, version, epoch))
        {
            Manager.Invoke(UpdateCallback, this, "OnUpdate");
        }
    }

    internal override void Complete()
    {
        if (!Alive || Finishing)
        {
            return;
        }

        if (!Started)
        {
            Begin();
        }

        int version = Version, epoch = PlayEpoch;
        if (StepTo(duration, version, epoch))
        {
            Finish(version);
        }
    }

    internal override void Restart(bool includeDelay)
    {
        Rewind();
        completedLoops = 0;
        Started = false;
        Elapsed = includeDelay ? 0d : Delay;
        Paused = false;
        HeldUntilFrame = Manager.CurrentFrame;
        PlayEpoch++;
    }

    internal override string Describe() => Link != null ? $"sequence linked to \"{Link.Name}\"" : "sequence";

    /// <summary>Its tweens die with it; their handles go stale at once.</summary>
    internal void KillChildren()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            ValueTween? child = entries[i].Tween;
            if (child is { Alive: true })
            {
                child.MarkKilled();
            }
        }
    }

    internal override void Reset()
    {
        base.Reset();
        entries.Clear();
        duration = 0f;
        lastTweenTime = 0d;
        position = 0d;
        cursor = 0;
        completedLoops = 0;
    }

    private void Add(SequenceEntry entry, double endTime)
    {
        // After every entry of the same time or earlier: appends, the usual case, cost nothing to place.
        int index = entries.Count;
        while (index > 0 && entries[index - 1].Time > entry.Time)
        {
            index--;
        }

        entries.Insert(index, entry);
        duration = Math.Max(duration, (float)endTime);
    }

    private void Begin()
    {
        Started = true;
        if (duration <= 0f)
        {
            Loops = 1;
        }
    }

    /// <summary>Plays <paramref name="delta"/> seconds forward, through loop ends; false once interrupted or finished.</summary>
    private bool Run(double delta, int version, int epoch)
    {
        for (int loop = 0; loop < MAX_LOOPS_PER_FRAME; loop++)
        {
            double target = position + delta;
            if (target + TIME_EPSILON < duration)
            {
                return StepTo(target, version, epoch);
            }

            delta = Math.Max(0d, target - duration);
            if (!StepTo(duration, version, epoch))
            {
                return false;
            }

            completedLoops++;
            if (Loops > 0 && completedLoops >= Loops)
            {
                Finish(version);
                return false;
            }

            Rewind();
        }

        return true;
    }

    /// <summary>
    /// Brings the running tweens to <paramref name="to"/>, then reaches the entries up to it in time order. A
    /// callback may kill, complete or restart this sequence; the step stops there.
    /// </summary>
    private bool StepTo(double to, int version, int epoch)
    {
        for (int i = 0; i < cursor; i++)
        {
            SequenceEntry entry = entries[i];
            if (entry.Tween is { DoneInSequence: false })
            {
                StepChild(entry, to);
                if (Interrupted(version, epoch))
                {
                    return false;
                }
            }
        }

        while (cursor < entries.Count && entries[cursor].Time <= to + TIME_EPSILON)
        {
            SequenceEntry entry = entries[cursor++];
            if (entry.Callback != null)
            {
                Manager.Invoke(entry.Callback, this, "sequence callback");
            }
            else
            {
                StepChild(entry, to);
            }

            if (Interrupted(version, epoch))
            {
                return false;
            }
        }

        position = to;
        return true;
    }

    private void StepChild(SequenceEntry entry, double to)
    {
        ValueTween child = entry.Tween!;
        if (child.LinkDestroyed || child.Faulted)
        {
            child.DoneInSequence = true; // its object is gone, or its value failed: it sits out, the sequence goes on
            return;
        }

        bool finished = child.Goto(Math.Max(0d, to - entry.Time));
        if (child.Faulted)
        {
            child.DoneInSequence = true;
            return;
        }

        if (child.Started)
        {
            Manager.Invoke(child.UpdateCallback, child, "OnUpdate");
        }

        if (finished)
        {
            child.DoneInSequence = true;
            Manager.Invoke(child.CompleteCallback, child, "OnComplete");
        }
    }

    /// <summary>Back to the start of the timeline: the reached tweens return to their start values, latest first.</summary>
    private void Rewind()
    {
        for (int i = cursor - 1; i >= 0; i--)
        {
            ValueTween? child = entries[i].Tween;
            if (child != null && !child.LinkDestroyed)
            {
                child.Rewind();
            }
        }

        cursor = 0;
        position = 0d;
    }

    private void Finish(int version)
    {
        int epoch = PlayEpoch;
        Finishing = true;
        Manager.Invoke(UpdateCallback, this, "OnUpdate");
        if (!Interrupted(version, epoch))
        {
            Manager.Invoke(CompleteCallback, this, "OnComplete");
        }

        Finishing = false;
        if (!Interrupted(version, epoch))
        {
            Manager.Terminate(this); // unless a callback restarted it
        }
    }
}
