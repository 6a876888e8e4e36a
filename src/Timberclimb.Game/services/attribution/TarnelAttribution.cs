using System.Globalization;
using Tarnel.Constants;

/// <summary>
/// The game's door to the attribution service, which tells which campaign brought the player and learns what each
/// ad the player saw earned. The service is a local one: its reports are lines in the data folder's attribution
/// files, and each revenue report is also logged and added up here for the simulate report.
/// </summary>
public sealed class TarnelAttribution : ComponentSingleton<TarnelAttribution>
{
    public const string START_EVENT = "sdk_start";
    public const string AD_REVENUE_EVENT = "ad_revenue";

    /// <summary>The identifier the attribution service knows the player by.</summary>
    public string CustomUserId { get; private set; } = "";

    public bool Started { get; private set; }

    /// <summary>Reports taken in this run.</summary>
    public int RevenueReports { get; private set; }

    /// <summary>What they added up to, in the currency they came in (always US dollars).</summary>
    public double Revenue { get; private set; }

    /// <summary>The last report, for a look at what was sent.</summary>
    public AdRevenueReport? LastReport { get; private set; }

    /// <summary>Starts the service under the stored user identifier.</summary>
    public void Initialize()
    {
        CustomUserId = Storage.UserId.Value;
        Started = true;
        Logs.I("Attribution started for user " + CustomUserId);
        AnalyticsEvents.Record(EventSource.ATTRIBUTION, START_EVENT, EventField.Of("user", CustomUserId));
    }

    /// <summary>Sends one ad-revenue report; without an attribution manager in the scene it is only logged.</summary>
    public static void TrackAdRevenue(AdRevenueReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        Logs.I(string.Create(CultureInfo.InvariantCulture,
            $"Attribution ad revenue: {report.Revenue:0.######} {report.Currency} for {report.AdType} from {report.NetworkName} ({report.AdPlatform}, placement \"{report.PlacementName}\")"));
        TarnelAttribution? attribution = Instance;
        if (attribution != null)
        {
            attribution.RevenueReports++;
            attribution.Revenue += report.Revenue;
            attribution.LastReport = report;
            if (attribution.Started)
            {
                // Nothing is reported before the service has started, as with the real one.
                AnalyticsEvents.Record(EventSource.ATTRIBUTION, AD_REVENUE_EVENT, EventField.Of("source", report.AdPlatform),
                    EventField.Of("network", report.NetworkName), EventField.Of("ad_unit", report.AdUnitName), EventField.Of("placement", report.PlacementName),
                    EventField.Of("revenue", report.Revenue), EventField.Of("currency", report.Currency));
            }
        }
    }
}
