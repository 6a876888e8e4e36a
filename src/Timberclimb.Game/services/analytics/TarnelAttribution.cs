using Tarnel.Constants;

/// <summary>
/// Starts the attribution service, which tells which campaign brought the player, under the stored user identifier,
/// and hands it the revenue of every ad impression. The service is a local one: its reports are lines in the data
/// folder's attribution files.
/// </summary>
public sealed class TarnelAttribution : ComponentSingleton<TarnelAttribution>
{
    public const string START_EVENT = "sdk_start";
    public const string AD_REVENUE_EVENT = "ad_revenue";

    /// <summary>The identifier the attribution service knows the player by.</summary>
    public string CustomUserId { get; private set; } = "";

    public bool Started { get; private set; }

    public void Initialize()
    {
        CustomUserId = Storage.UserId.Value;
        Started = true;
        Logs.I("Attribution started for user " + CustomUserId);
        AnalyticsEvents.Record(EventSource.ATTRIBUTION, START_EVENT, EventField.Of("user", CustomUserId));
    }

    /// <summary>One ad impression's revenue; nothing is reported before the service has started.</summary>
    public static void TrackAdRevenue(string source, string adNetwork, string adUnit, string placement, double revenue, string currency)
    {
        if (Instance is not { Started: true })
        {
            return;
        }

        AnalyticsEvents.Record(EventSource.ATTRIBUTION, AD_REVENUE_EVENT, EventField.Of("source", source), EventField.Of("network", adNetwork),
            EventField.Of("ad_unit", adUnit), EventField.Of("placement", placement), EventField.Of("revenue", revenue), EventField.Of("currency", currency));
    }
}
