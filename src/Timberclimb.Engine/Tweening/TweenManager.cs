using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tweening;

/// <summary>
/// Runs the world's tweens and sequences: advances them once per frame after the timed routines, on game time or
/// on real time, and keeps them in pools so that a steady game allocates nothing per frame. A frame's time goes
/// to every tween made before the frame began; one made during a frame starts taking time in the next, just as a
/// timed routine's wait counts from the frame it was started in.
/// </summary>
public sealed class TweenManager
{
    public const int DEFAULT_TWEEN_CAPACITY = 200;
    public const int DEFAULT_SEQUENCE_CAPACITY = 50;

    private readonly World world;
    private readonly List<TweenNode> running = [];
    private readonly Stack<ValueTween> freeTweens = new();
    private readonly Stack<SequenceNode> freeSequences = new();
    private int tweenCapacity;
    private int sequenceCapacity;
    private int tweensMade;
    private int sequencesMade;
    private bool tweenGrowthLogged;
    private bool sequenceGrowthLogged;

    // Nodes killed or moved into a sequence since the running list was last compacted.
    private int leavers;

    internal TweenManager(World world)
    {
        this.world = world;
        SetCapacity(DEFAULT_TWEEN_CAPACITY, DEFAULT_SEQUENCE_CAPACITY);
    }

    /// <summary>The ease of every tween made from now on that sets none of its own.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences alive at the top level; tweens inside a sequence count with it.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < running.Count; i++)
            {
                if (running[i].Alive && running[i].Parent == null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    internal World World => world;

    internal int CurrentFrame => world.Clock.FrameCount;

    /// <summary>
    /// Makes room for this many tweens and sequences alive at once, up front, so that play never waits on the
    /// allocator. More still works: the pools grow, and say so once.
    /// </summary>
    public void SetCapacity(int tweens, int sequences)
    {
        tweenCapacity = Math.Max(tweenCapacity, tweens);
        sequenceCapacity = Math.Max(sequenceCapacity, sequences);
        while (tweensMade < tweenCapacity)
        {
            freeTweens.Push(new ValueTween(this));
            tweensMade++;
        }

        while (sequencesMade < sequenceCapacity)
        {
            freeSequences.Push(new SequenceNode(this));
            sequencesMade++;
        }

        running.EnsureCapacity(tweenCapacity + sequenceCapacity);
    }

    /// <summary>Tweens a value read through <paramref name="getter"/> (when the tween starts) to <paramref name="endValue"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ValueTween tween = RentTween(TweenProperty.Float, duration, target: null, link: null);
        tween.Getter = getter;
        tween.Setter = setter;
        tween.EndInput = new Vector4(endValue, 0f, 0f, 0f);
        return new Tween(tween);
    }

    /// <summary>Tweens from <paramref name="startValue"/> to <paramref name="endValue"/>, handing each value to <paramref name="onValue"/>.</summary>
    public Tween To(float startValue, float endValue, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        ValueTween tween = RentTween(TweenProperty.FloatFrom, duration, target: null, link: null);
        tween.Setter = onValue;
        tween.SetStartValue(startValue);
        tween.EndInput = new Vector4(endValue, 0f, 0f, 0f);
        return new Tween(tween);
    }

    /// <summary>An empty sequence; it plays from the next frame on unless paused.</summary>
    public Sequence Sequence()
    {
        SequenceNode sequence;
        if (freeSequences.Count > 0)
        {
            sequence = freeSequences.Pop();
        }
        else
        {
            sequence = new SequenceNode(this);
            sequencesMade++;
            if (sequencesMade > sequenceCapacity && !sequenceGrowthLogged)
            {
                sequenceGrowthLogged = true;
                world.Log.Warning($"More than {sequenceCapacity} tween sequences at once: the pool grows.");
            }
        }

        Enlist(sequence);
        return new Sequence(sequence);
    }

    /// <summary>
    /// Kills every tween and sequence whose target is <paramref name="target"/> (a transform, a material, an
    /// opacity group, or whatever was given to SetTarget); with <paramref name="complete"/> each first jumps to its
    /// end and runs its on-complete. Tweens inside sequences belong to their sequence and are left alone.
    /// </summary>
    /// <returns>How many were killed.</returns>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // Tweens made by on-complete callbacks during this call come after the count and stay.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            TweenNode node = running[i];
            if (!node.Alive || node.Parent != null || !ReferenceEquals(node.Target, target))
            {
                continue;
            }

            if (complete)
            {
                node.Complete();
            }

            Terminate(node);
            killed++;
        }

        return killed;
    }

    internal ValueTween RentTween(TweenProperty property, float duration, object? target, SceneObject? link)
    {
        ValueTween tween;
        if (freeTweens.Count > 0)
        {
            tween = freeTweens.Pop();
        }
        else
        {
            tween = new ValueTween(this);
            tweensMade++;
            if (tweensMade > tweenCapacity && !tweenGrowthLogged)
            {
                tweenGrowthLogged = true;
                world.Log.Warning($"More than {tweenCapacity} tweens at once: the pool grows.");
            }
        }

        tween.Setup(property, float.IsFinite(duration) && duration > 0f ? duration : 0f, DefaultEase);
        tween.Target = target;
        tween.Link = link;
        Enlist(tween);
        return tween;
    }

    internal void Advance(float gameDelta, float realDelta)
    {
        int frame = CurrentFrame;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            TweenNode node = running[i];
            if (!node.Alive || node.Parent != null)
            {
                continue;
            }

            if (node.LinkDestroyed)
            {
                Terminate(node);
                continue;
            }

            if (node.Paused || node.HeldUntilFrame >= frame)
            {
                continue;
            }

            try
            {
                node.Advance(node.RealTime ? realDelta : gameDelta);
            }
            catch (Exception e)
            {
                // Callbacks and values have their own guards; this is the last line, so one broken tween never stops the frame.
                Report(e, node, "step");
                Terminate(node);
            }
        }

        if (leavers > 0)
        {
            Compact();
        }
    }

    /// <summary>Kills a node now: its handles go stale at once; it goes back to its pool at the next frame.</summary>
    internal void Terminate(TweenNode node)
    {
        if (!node.Alive)
        {
            return;
        }

        node.MarkKilled();
        leavers++;
        if (node is SequenceNode sequence)
        {
            sequence.KillChildren();
        }

        Invoke(node.KillCallback, node, "OnKill");
    }

    /// <summary>A tween moved into a sequence: it leaves the running list at the next frame.</summary>
    internal void NoteLeaving() => leavers++;

    internal void Invoke(Action? callback, TweenNode node, string what)
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Report(e, node, what);
        }
    }

    internal void Report(Exception e, TweenNode node, string what) => world.ReportException(e, $"{what} of {node.Describe()}");

    internal void Warn(string message) => world.Log.Warning(message);

    private void Enlist(TweenNode node)
    {
        node.Activate(CurrentFrame);
        node.Listed = true;
        running.Add(node);
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            TweenNode node = running[read];
            if (node.Alive && node.Parent == null)
            {
                running[write++] = node;
                continue;
            }

            node.Listed = false;
            if (node.Parent == null)
            {
                Release(node);
            }

            // Otherwise it lives in a sequence (alive, or killed with it), and the sequence lets it go.
        }

        running.RemoveRange(write, running.Count - write);
        leavers = 0;
    }

    private void Release(TweenNode node)
    {
        if (node is SequenceNode sequence)
        {
            IReadOnlyList<SequenceEntry> entries = sequence.Entries;
            for (int i = 0; i < entries.Count; i++)
            {
                ValueTween? child = entries[i].Tween;
                if (child == null)
                {
                    continue;
                }

                if (child.Listed)
                {
                    child.Parent = null; // still in the running list, later in this pass: its own turn releases it
                }
                else
                {
                    Release(child);
                }
            }

            sequence.Reset();
            freeSequences.Push(sequence);
            return;
        }

        var tween = (ValueTween)node;
        tween.Reset();
        freeTweens.Push(tween);
    }
}
