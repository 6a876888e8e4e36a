using Timberclimb.Engine.Core;

namespace Tarnel.Constants;

/// <summary>
/// The game's logger. Lines go to the current world's log; <see cref="DEBUG"/> adds the developer lines on top (the
/// match manager turns it on inside the editor). A normal run switches the logger off at start-up
/// (<see cref="Enabled"/>), so the game's own chatter stays out of the player's log, which keeps the engine's
/// milestones, warnings and errors for bug reports.
/// </summary>
public static class Logs
{
    // Each world starts with debug lines off and the logger on, whatever another one switched.
    private static readonly WorldLocal<bool> DEBUG_LINES = new(false);
    private static readonly WorldLocal<bool> ENABLED = new(true);

    /// <summary>When false, neither <see cref="I"/> nor <see cref="D"/> writes anything.</summary>
    public static bool Enabled
    {
        get => ENABLED.Value;
        set => ENABLED.Value = value;
    }

    public static bool DEBUG
    {
        get => DEBUG_LINES.Value;
        set => DEBUG_LINES.Value = value;
    }

    /// <summary>A developer line: written only while <see cref="DEBUG"/> is on.</summary>
    public static void D(string message)
    {
        if (DEBUG && Enabled)
        {
            World.Current.Log.Info(message);
        }
    }

    /// <summary>A line that is written whenever the logger is on.</summary>
    public static void I(string message)
    {
        if (Enabled)
        {
            World.Current.Log.Info(message);
        }
    }
}
