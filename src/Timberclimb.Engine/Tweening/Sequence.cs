using System.Diagnostics.CodeAnalysis;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tweening;

/// <summary>
/// A handle to a sequence: tweens and callbacks placed at times on one timeline. Steps are added before the
/// sequence begins to play (it plays from the next frame unless paused); its tweens are then driven by it. Like
/// <see cref="Tween"/>, a handle goes quiet once its sequence is killed or finished.
/// </summary>
public readonly struct Sequence
{
    private readonly SequenceNode? node;
    private readonly int version;

    internal Sequence(SequenceNode node)
    {
        this.node = node;
        version = node.Version;
    }

    public bool IsActive => node != null && node.Version == version;

    public bool IsPlaying => IsActive && node!.IsPlaying;

    /// <summary>Length of one loop: up to the end of its last step, delay not included.</summary>
    public float Duration => IsActive ? node!.Duration : 0f;

    /// <summary>The pooled object behind the handle, so that tests can see reuse happen.</summary>
    internal object? PooledObject => node;

    /// <summary>Adds the tween after the current end of the sequence.</summary>
    /// <remarks>Set the tween's delay and loops before adding it: they decide its place on the timeline.</remarks>
    public Sequence Append(Tween tween) => IsActive ? AddTween(node!.Duration, tween) : this;

    /// <summary>Adds the tween at the same time as the tween added last, so both start together.</summary>
    public Sequence Join(Tween tween) => IsActive ? AddTween(node!.LastTweenTime, tween) : this;

    /// <summary>Adds the tween at <paramref name="time"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float time, Tween tween) => AddTween(Math.Max(0f, time), tween);

    public Sequence AppendCallback(Action callback) => IsActive ? AddCallback(node!.Duration, callback) : this;

    public Sequence InsertCallback(float time, Action callback) => AddCallback(Math.Max(0f, time), callback);

    /// <summary>Adds an empty stretch of time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (TryGetEditable(out SequenceNode? s))
        {
            s.AddInterval(float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);
        }

        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        if (TryGetEditable(out SequenceNode? s))
        {
            s.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        }

        return this;
    }

    /// <summary>
    /// Plays <paramref name="loops"/> times in all; -1 loops until killed. Each loop rewinds the sequence's tweens
    /// and plays it again from the start (the delay is waited once). Sequences do not play backward.
    /// </summary>
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (!TryGetEditable(out SequenceNode? s))
        {
            return this;
        }

        if (loopType != LoopType.Restart)
        {
            s.Manager.Warn($"A {s.Describe()} loops by restarting only; {loopType} is played as a restart.");
        }

        s.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        return this;
    }

    /// <summary>Ties the sequence to an object: destroying the object kills it, and its remaining steps never run.</summary>
    public Sequence SetLink(SceneObject? owner)
    {
        if (TryGetNode(out SequenceNode? s))
        {
            s.Link = owner;
        }

        return this;
    }

    /// <summary>The object that <see cref="Tween.KillAll"/> finds this sequence by.</summary>
    public Sequence SetTarget(object? target)
    {
        if (TryGetNode(out SequenceNode? s))
        {
            s.Target = target;
        }

        return this;
    }

    public Sequence SetRealTime(bool realTime = true)
    {
        if (TryGetNode(out SequenceNode? s))
        {
            s.RealTime = realTime;
        }

        return this;
    }

    public Sequence OnComplete(Action? callback)
    {
        if (TryGetNode(out SequenceNode? s))
        {
            s.CompleteCallback = callback;
        }

        return this;
    }

    public Sequence OnUpdate(Action? callback)
    {
        if (TryGetNode(out SequenceNode? s))
        {
            s.UpdateCallback = callback;
        }

        return this;
    }

    public Sequence OnKill(Action? callback)
    {
        if (TryGetNode(out SequenceNode? s))
        {
            s.KillCallback = callback;
        }

        return this;
    }

    public void Pause()
    {
        if (TryGetNode(out SequenceNode? s))
        {
            s.Paused = true;
        }
    }

    public void Play()
    {
        if (TryGetNode(out SequenceNode? s))
        {
            s.Paused = false;
        }
    }

    /// <summary>Rewinds to the start and plays again from the next frame; callbacks run again as they are reached.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (TryGetNode(out SequenceNode? s))
        {
            s.Restart(includeDelay);
        }
    }

    /// <summary>
    /// Jumps to the end of the current loop at once, running every callback not yet run in it in time order, then
    /// on-complete, and kills the sequence.
    /// </summary>
    public void Complete()
    {
        if (TryGetNode(out SequenceNode? s))
        {
            s.Complete();
        }
    }

    /// <summary>Stops the sequence where it is (the callbacks not yet reached never run), or completes it first.</summary>
    public void Kill(bool complete = false)
    {
        if (!TryGetNode(out SequenceNode? s))
        {
            return;
        }

        if (complete)
        {
            s.Complete();
        }

        s.Manager.Terminate(s);
    }

    private Sequence AddTween(double time, Tween tween)
    {
        if (!TryGetEditable(out SequenceNode? s))
        {
            return this;
        }

        if (!tween.TryGetNode(out ValueTween? t) || t.Parent != null || t.Started || t.Elapsed > 0d || t.Manager != s.Manager)
        {
            s.Manager.Warn("Only a live tween that has not started and is in no sequence can be added to a sequence.");
            return this;
        }

        if (t.Loops < 0)
        {
            s.Manager.Warn($"{t.Describe()} cannot loop forever inside a sequence: it plays once.");
            t.Loops = 1;
        }

        s.AddTween(time, t);
        s.Manager.NoteLeaving();
        return this;
    }

    private Sequence AddCallback(double time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (TryGetEditable(out SequenceNode? s))
        {
            s.AddCallback(time, callback);
        }

        return this;
    }

    private bool TryGetNode([NotNullWhen(true)] out SequenceNode? found)
    {
        found = node != null && node.Version == version ? node : null;
        return found != null;
    }

    private bool TryGetEditable([NotNullWhen(true)] out SequenceNode? found)
    {
        if (!TryGetNode(out found))
        {
            return false;
        }

        if (found.Locked)
        {
            found.Manager.Warn($"The {found.Describe()} has begun to play: its steps and timing are fixed.");
            found = null;
            return false;
        }

        return true;
    }
}
