using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tweening;

/// <summary>
/// A handle to a running tween, and the entry points of the current world's tweens. Tweens are pooled: a handle
/// remembers the generation of the tween it was given for, so once that tween is killed or finished the handle
/// goes quiet (IsActive false, every call a no-op) even after the pooled object animates something else. The
/// default handle is one of those, so a field that never got a tween can be killed safely.
/// </summary>
public readonly partial struct Tween
{
    private readonly ValueTween? node;
    private readonly int version;

    internal Tween(ValueTween node)
    {
        this.node = node;
        version = node.Version;
    }

    /// <summary>True until the tween is killed or has finished.</summary>
    public bool IsActive => node != null && node.Version == version;

    /// <summary>Active and not paused (inside a sequence: while the sequence plays).</summary>
    public bool IsPlaying => IsActive && node!.IsPlaying;

    /// <summary>Length of one loop, delay not included.</summary>
    public float Duration => IsActive ? node!.Duration : 0f;

    /// <summary>The pooled object behind the handle, so that tests can see reuse happen.</summary>
    internal object? PooledObject => node;

    /// <inheritdoc cref="TransformTweenExtensions.ShakeRotation(Transform, float, Vector3, int, float, bool)"/>
    public static Tween ShakeRotation(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakeRotation(duration, strength, vibrato, randomness, fadeOut);

    public Tween SetEase(Ease ease)
    {
        if (TryGetNode(out ValueTween? t))
        {
            t.Ease = ease;
            t.Curve = null;
        }

        return this;
    }

    /// <summary>Shapes the progress with a curve: its value at t in [0, 1] is how far along the tween is.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (TryGetNode(out ValueTween? t))
        {
            t.Curve = curve;
        }

        return this;
    }

    /// <summary>Waits this many seconds before starting (and reading the start value).</summary>
    public Tween SetDelay(float seconds)
    {
        if (TryGetTiming(out ValueTween? t, "delay"))
        {
            t.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        }

        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all; -1 loops until killed.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (TryGetTiming(out ValueTween? t, "loops"))
        {
            t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            t.LoopType = loopType;
        }

        return this;
    }

    /// <summary>Makes the end value a change from the start value (for rotations: a turn about the object's own axes).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (TryGetNode(out ValueTween? t))
        {
            t.Relative = relative;
        }

        return this;
    }

    /// <summary>
    /// Ties the tween to an object: it is killed, without completing, when the object is destroyed. Tweens of a
    /// transform or of a UI component are tied to their object already. A deactivated object's tweens go on.
    /// </summary>
    public Tween SetLink(SceneObject? owner)
    {
        if (TryGetNode(out ValueTween? t))
        {
            t.Link = owner;
        }

        return this;
    }

    /// <summary>The object that <see cref="KillAll"/> finds this tween by (for a custom value, or to group tweens).</summary>
    public Tween SetTarget(object? target)
    {
        if (TryGetNode(out ValueTween? t))
        {
            t.Target = target;
        }

        return this;
    }

    /// <summary>Runs on real time: menus and pause screens keep moving while the game's time scale is 0.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (TryGetNode(out ValueTween? t))
        {
            t.RealTime = realTime;
        }

        return this;
    }

    /// <summary>Called once when the tween reaches its end, or is completed; not when it is killed.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (TryGetNode(out ValueTween? t))
        {
            t.CompleteCallback = callback;
        }

        return this;
    }

    /// <summary>Called after every frame's new value (not on <see cref="Complete"/>).</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (TryGetNode(out ValueTween? t))
        {
            t.UpdateCallback = callback;
        }

        return this;
    }

    /// <summary>
    /// Called once when the tween goes away for any reason: finished, completed, killed, or its object destroyed.
    /// A tween inside a sequence goes with its sequence, whose own on-kill says so.
    /// </summary>
    public Tween OnKill(Action? callback)
    {
        if (TryGetNode(out ValueTween? t))
        {
            t.KillCallback = callback;
        }

        return this;
    }

    public void Pause()
    {
        if (TryGetControl(out ValueTween? t))
        {
            t.Paused = true;
        }
    }

    public void Play()
    {
        if (TryGetControl(out ValueTween? t))
        {
            t.Paused = false;
        }
    }

    /// <summary>Back to the start value and plays again from the next frame, keeping the start value it read.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (TryGetControl(out ValueTween? t))
        {
            t.Restart(includeDelay);
        }
    }

    /// <summary>Jumps to the end value, runs on-complete and kills the tween (an endless one ends on its end value).</summary>
    public void Complete()
    {
        if (TryGetControl(out ValueTween? t))
        {
            t.Complete();
        }
    }

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> as <see cref="Complete"/> does.</summary>
    public void Kill(bool complete = false)
    {
        if (!TryGetControl(out ValueTween? t))
        {
            return;
        }

        if (complete)
        {
            t.Complete();
        }

        t.Manager.Terminate(t);
    }

    internal bool TryGetNode([NotNullWhen(true)] out ValueTween? found)
    {
        found = node != null && node.Version == version ? node : null;
        return found != null;
    }

    private bool TryGetControl([NotNullWhen(true)] out ValueTween? found)
    {
        if (!TryGetNode(out found))
        {
            return false;
        }

        if (found.Parent != null)
        {
            found.Manager.Warn($"{found.Describe()} is played by its sequence: control the sequence instead.");
            found = null;
            return false;
        }

        return true;
    }

    private bool TryGetTiming([NotNullWhen(true)] out ValueTween? found, string what)
    {
        if (!TryGetNode(out found))
        {
            return false;
        }

        if (found.Parent != null || found.Started)
        {
            found.Manager.Warn($"The {what} of {found.Describe()} is fixed once it has started or joined a sequence.");
            found = null;
            return false;
        }

        return true;
    }
}
