namespace Timberclimb.Engine.Routines;

/// <summary>Waits as long as the condition holds; it is asked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
