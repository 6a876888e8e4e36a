using System.Collections;

namespace Timberclimb.Engine.Routines;

/// <summary>
/// A routine body written as a class instead of an iterator method, so that one instance can run again and
/// again: a piece of wood flies dozens of times a match, and a new iterator object for every flight would be
/// garbage. The scheduler hands it back (<see cref="IsBusy"/> false) when it runs out or its routine is stopped,
/// whatever the reason; its owner keeps the instances and takes one that is not busy.
/// </summary>
public abstract class ReusableRoutine : IEnumerator
{
    /// <summary>True from <see cref="Claim"/> until the routine has run out or was stopped.</summary>
    public bool IsBusy { get; private set; }

    /// <summary>What the last step waits for, as an iterator's yield would be.</summary>
    public object? Current { get; protected set; }

    /// <summary>Runs the body up to its next wait; false when it is done.</summary>
    public abstract bool MoveNext();

    void IEnumerator.Reset() => throw new NotSupportedException("A reusable routine is set up again by its owner, not reset.");

    /// <summary>Marks the instance as taken; call it when setting the body up for a run.</summary>
    protected void Claim()
    {
        IsBusy = true;
        Current = null;
    }

    /// <summary>The run is over, finished or cut short: the instance is free for the next one.</summary>
    internal void Release() => IsBusy = false;
}
