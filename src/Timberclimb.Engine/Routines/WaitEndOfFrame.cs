namespace Timberclimb.Engine.Routines;

/// <summary>Waits until the end of this frame, after every late step.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();

    private WaitEndOfFrame()
    {
    }
}
