namespace Timberclimb.Engine.Routines;

/// <summary>Waits until the condition holds; it is asked once per frame. Shareable when the condition is.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
