using Tarnel.PersistenceStorage;

/// <summary>
/// The player's switch for the event files the analytics, attribution and social services keep in the data
/// folder: on unless the player turned it off; while off, no event is written anywhere.
/// </summary>
public static class AnalyticsRecording
{
    /// <summary>The stored switch; a store without it records.</summary>
    public static readonly BoolProperty ANALYTICS_RECORDING = new("analytics_recording", true);

    public static bool Enabled
    {
        get => ANALYTICS_RECORDING.Value;
        set => ANALYTICS_RECORDING.Value = value;
    }
}
