namespace Timberclimb.Engine.Core;

/// <summary>The current world's clocks, for game code that reads time the way the game was written.</summary>
public static class Clock
{
    private static WorldClock Current => World.Current.Clock;

    public static float Time => Current.Time;

    public static float DeltaTime => Current.DeltaTime;

    public static float RealTime => Current.RealTime;

    public static float RealDeltaTime => Current.RealDeltaTime;

    public static int FrameCount => Current.FrameCount;

    public static float FixedDeltaTime => WorldClock.FIXED_DELTA_TIME;

    public static float TimeScale
    {
        get => Current.TimeScale;
        set => Current.TimeScale = value;
    }
}
