using System.Globalization;
using Tarnel.Constants;

/// <summary>
/// The game's door to the attribution service, which learns what each ad the player saw earned. This build has no
/// attribution service, so each report is written to the log and added up here; the service's start-up with the
/// player's identifier comes from the start-up scenes.
/// </summary>
public sealed class TarnelAttribution : ComponentSingleton<TarnelAttribution>
{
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
        }
    }
}
