namespace Timberclimb.Engine.Routines;

/// <summary>Waits until the next frame (yielding null does the same).</summary>
public sealed class WaitFrame
{
    public static readonly WaitFrame Instance = new();

    private WaitFrame()
    {
    }
}
