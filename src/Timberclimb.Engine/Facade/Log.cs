using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Logging;

/// <summary>The current world's log, for game code.</summary>
public static class Log
{
    public static void Info(string message) => World.Current.Log.Info(message);

    public static void Warning(string message) => World.Current.Log.Warning(message);

    public static void Error(string message) => World.Current.Log.Error(message);

    /// <summary>Whether the everyday information lines are written; warnings and errors always are.</summary>
    public static bool InfoEnabled
    {
        get => World.Current.Log.InfoEnabled;
        set => World.Current.Log.InfoEnabled = value;
    }
}
