using Timberclimb.Engine.Routines;

namespace Tarnel.Utils;

/// <summary>A timed routine that waits, then calls one method: set up again for every delay, it leaves no garbage.</summary>
public sealed class DelayedCall : ReusableRoutine
{
    private Action call = null!;
    private bool waited;

    /// <summary>Sets the delay up: <paramref name="wait"/> is yielded first, then <paramref name="call"/> runs.</summary>
    public DelayedCall Set(object wait, Action call)
    {
        Claim();
        Current = wait;
        this.call = call;
        waited = false;
        return this;
    }

    public override bool MoveNext()
    {
        if (!waited)
        {
            waited = true;
            return true;
        }

        call();
        return false;
    }
}
