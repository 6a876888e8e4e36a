using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Routines;

/// <summary>
/// The wait of a felled tree until it grows again, a random length rolled when the wait starts, then the refill.
/// One instance serves every fall of its tree, so a felled tree leaves no garbage.
/// </summary>
public sealed class TreeRegrowth : ReusableRoutine
{
    private readonly ReusableWait wait = new();
    private Tree tree = null!;
    private float minSeconds;
    private float maxSeconds;
    private bool waited;

    public TreeRegrowth Set(Tree tree, float minSeconds, float maxSeconds)
    {
        Claim();
        this.tree = tree;
        this.minSeconds = minSeconds;
        this.maxSeconds = maxSeconds;
        waited = false;
        return this;
    }

    public override bool MoveNext()
    {
        if (!waited)
        {
            waited = true;
            wait.Seconds = GameRandom.Range(minSeconds, maxSeconds);
            Current = wait;
            return true;
        }

        tree.Refill();
        return false;
    }
}
