using Timberclimb.Engine.Core;

namespace Tarnel.Constants;

/// <summary>
/// The game's logger. Lines go to the current world's log, which a normal run switches off; <see cref="DEBUG"/>
/// adds the developer lines on top (the match manager turns it on inside the editor).
/// </summary>
public static class Logs
{
    // Each world starts with debug lines off, whatever another one switched on.
    private static readonly WorldLocal<bool> DEBUG_LINES = new(false);

    public static bool DEBUG
    {
        get => DEBUG_LINES.Value;
        set => DEBUG_LINES.Value = value;
    }

    /// <summary>A developer line: written only while <see cref="DEBUG"/> is on.</summary>
    public static void D(string message)
    {
        if (DEBUG)
        {
            World.Current.Log.Info(message);
        }
    }

    /// <summary>A line that is always written.</summary>
    public static void I(string message) => World.Current.Log.Info(message);
}
