using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tweening;

/// <summary>
/// What value tweens and sequences share: timing, loops, play state, the linked object, callbacks, and the
/// generation number that keeps an old handle away from a pooled node that has been handed out again.
/// </summary>
internal abstract class TweenNode(TweenManager manager)
{
    /// <summary>
    /// Frame times are sums of floats: an end this close counts as reached, so 0.1 s frames finish a 0.3 s tween
    /// on the third frame instead of the fourth.
    /// </summary>
    internal const double TIME_EPSILON = 1e-5;

    internal TweenManager Manager { get; } = manager;

    /// <summary>Goes up by one when the node is killed; a handle is live while it holds the same number.</summary>
    internal int Version { get; private set; }

    internal bool Alive { get; private set; }

    /// <summary>Goes up on every kill, restart and completion, so a step that a callback interrupted stops.</summary>
    internal int PlayEpoch { get; set; }

    /// <summary>In the manager's list of running nodes (nodes added to a sequence leave it at the next frame).</summary>
    internal bool Listed { get; set; }

    internal SequenceNode? Parent { get; set; }

    /// <summary>A node gets no time in the frame it was made or restarted in, like a timed routine's wait.</summary>
    internal int HeldUntilFrame { get; set; }

    internal float Delay { get; set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    internal int Loops { get; set; } = 1;

    internal LoopType LoopType { get; set; }

    internal bool RealTime { get; set; }

    internal bool Paused { get; set; }

    /// <summary>True once the delay is over (for value tweens: once their start values are read).</summary>
    internal bool Started { get; set; }

    /// <summary>Time taken so far, delay included; only top-level nodes count it.</summary>
    internal double Elapsed { get; set; }

    internal SceneObject? Link { get; set; }

    internal object? Target { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? KillCallback { get; set; }

    /// <summary>Length of one loop in seconds.</summary>
    internal abstract float Duration { get; }

    /// <summary>Running its end callbacks: completing it again from one of them would go round for ever.</summary>
    internal bool Finishing { get; set; }

    internal bool IsPlaying => Alive && (Parent?.IsPlaying ?? !Paused);

    internal bool LinkDestroyed => Link is { IsDestroyed: true };

    /// <summary>Takes the node's share of one frame.</summary>
    internal abstract void Advance(double delta);

    /// <summary>Jumps to the end, runs what the end runs (callbacks, on-complete), and kills the node.</summary>
    internal abstract void Complete();

    internal abstract void Restart(bool includeDelay);

    /// <summary>What the node animates, for log lines.</summary>
    internal abstract string Describe();

    internal void Activate(int frame)
    {
        Alive = true;
        HeldUntilFrame = frame;
    }

    internal void MarkKilled()
    {
        Alive = false;
        Version++;
        PlayEpoch++;
    }

    internal bool Interrupted(int version, int epoch) => Version != version || PlayEpoch != epoch;

    /// <summary>Back to the state of a fresh node; the version is kept so that old handles stay stale.</summary>
    internal virtual void Reset()
    {
        Listed = false;
        Parent = null;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        RealTime = false;
        Paused = false;
        Started = false;
        Finishing = false;
        Elapsed = 0d;
        Link = null;
        Target = null;
        CompleteCallback = null;
        UpdateCallback = null;
        KillCallback = null;
    }
}
