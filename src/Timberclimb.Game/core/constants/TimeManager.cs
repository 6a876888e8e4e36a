using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Tarnel.Constants;

/// <summary>The device clock, for the saved timers and the play-time bookkeeping around full-screen ads.</summary>
public sealed class TimeManager : Component
{
    // Each world starts on the device clock.
    private static readonly WorldLocal<Func<DateTime>> NOW_SOURCE = new(static () => DeviceNow);

    /// <summary>Where the current local time comes from; tests put a clock of their own here after creating their world.</summary>
    public static Func<DateTime> NowSource
    {
        get => NOW_SOURCE.Value;
        set => NOW_SOURCE.Value = value;
    }

    /// <summary>The device's current local date and time.</summary>
    public static DateTime TimeNow() => NowSource();

    private static DateTime DeviceNow() => DateTime.Now;
}
