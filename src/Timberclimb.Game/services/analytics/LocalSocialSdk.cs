/// <summary>
/// The social network's app-event service as the game reaches it: a local one, whose app activations and switches
/// are lines in the data folder's social files. Its initialisation completes at once.
/// </summary>
public sealed class LocalSocialSdk
{
    public const string ACTIVATE_EVENT = "app_activate";
    public const string SETTINGS_EVENT = "tracking_settings";

    public bool IsInitialized { get; private set; }

    public bool AdvertiserTrackingEnabled { get; private set; }

    public bool AutoLogAppEventsEnabled { get; private set; }

    public bool AdvertiserIdCollectionEnabled { get; private set; }

    /// <summary>Starts the service; <paramref name="onInitComplete"/> hears when it is done. The hide callback is never needed here.</summary>
    public void Init(Action? onInitComplete, Action<bool>? onHideUnity)
    {
        _ = onHideUnity;
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public void ActivateApp() => AnalyticsEvents.Record(EventSource.SOCIAL, ACTIVATE_EVENT);

    /// <summary>Advertiser tracking, automatic app events and advertiser-ID collection, all three at once.</summary>
    public void SetTracking(bool enabled)
    {
        AdvertiserTrackingEnabled = enabled;
        AutoLogAppEventsEnabled = enabled;
        AdvertiserIdCollectionEnabled = enabled;
        AnalyticsEvents.Record(EventSource.SOCIAL, SETTINGS_EVENT, EventField.Of("tracking", enabled ? "on" : "off"));
    }
}
