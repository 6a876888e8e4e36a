using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;

/// <summary>
/// Configures and starts the game-analytics service: the build label of the running platform (the version, the
/// A/B cohort and the kind of campaign that brought the player) and the player's identifier. The ad manager reports
/// its ad events and the revenue of every impression here, and the match manager where each match starts and how
/// it ends. The service is a local one: each event is one line in the data folder's analytics files, and nothing
/// is reported before the service has started.
/// </summary>
public sealed class TarnelGA : ComponentSingleton<TarnelGA>, IUpdatable
{
    public const string START_EVENT = "sdk_start";
    public const string AD_EVENT = "ad";
    public const string IMPRESSION_EVENT = "ad_impression";
    public const string PROGRESSION_EVENT = "progression";

    /// <summary>How many of the latest ad events are kept whole for a look; older ones are only counted.</summary>
    public const int RECENT_EVENTS = 64;

    private static readonly int ACTIONS = Enum.GetValues<GAAdAction>().Length;
    private static readonly int TYPES = Enum.GetValues<GAAdType>().Length;

    /// <summary>The longest build label the analytics service takes.</summary>
    public const int BUILD_LABEL_LIMIT = 32;

    // Started once per run of a world.
    private static readonly WorldLocal<bool> INITIALIZED = new(false);

    /// <summary>The platforms the service is set up for, and their build labels, slot for slot.</summary>
    public List<RuntimePlatform> platforms = [RuntimePlatform.Android, RuntimePlatform.IPhone];

    public List<string> buildLabels = ["", ""];

    private readonly int[] counts = new int[ACTIONS * TYPES];
    private readonly Queue<GAAdEvent> recent = new(RECENT_EVENTS);

    /// <summary>The analytics service has been started; the developer tools read it.</summary>
    public static bool Initialized
    {
        get => INITIALIZED.Value;
        private set => INITIALIZED.Value = value;
    }

    /// <summary>The identifier the reports carry: the stored user identifier.</summary>
    public string CustomUserId { get; private set; } = "";

    public void Initialize()
    {
        // The label is the game's own, not the engine's build number.
        for (int i = 0; i < buildLabels.Count; i++)
        {
            buildLabels[i] = Application.Version;
        }

        string cohort = TarnelAB.CACHED_COHORT ?? TarnelAB.NOT_DRAWN;
        Logs.I("Ustawiam build: " + Application.Version + " " + cohort);
        string label = Application.Version + " " + cohort;
        try
        {
            label += CampaignSuffix(Storage.UA_Campaign.Value);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error("The analytics build label keeps no campaign suffix: " + e.Message);
        }

        BuildLabel = label;
        SetBuildVersion(label);
        CustomUserId = Storage.UserId.Value;
        Initialized = true;
        AnalyticsEvents.Record(EventSource.ANALYTICS, START_EVENT, EventField.Of("build", BuildLabel), EventField.Of("user", CustomUserId));
    }

    /// <summary>The label composed at start-up, before any platform's limit.</summary>
    public string BuildLabel { get; private set; } = "";

    /// <summary>"_roas" for a campaign bought on return on ad spend, in any letter case; "_norm" for every other.</summary>
    public static string CampaignSuffix(string campaign) =>
        campaign.Contains("roas", StringComparison.OrdinalIgnoreCase) ? "_roas" : "_norm";

    /// <summary>The latest ad events of this run, oldest first.</summary>
    public IReadOnlyCollection<GAAdEvent> RecentAdEvents => recent;

    /// <summary>
    /// An ad event: what happened (<paramref name="action"/>) to which kind of ad, from which network and placement.
    /// It is logged and counted for the simulate report whatever the service's state, and recorded once the service
    /// has started.
    /// </summary>
    public static void NewAdEvent(GAAdAction action, GAAdType adType, string adSdkName, string placement)
    {
        Logs.I($"GA ad event: {action} {adType} ({adSdkName}) \"{placement}\"");
        Instance?.Count(new GAAdEvent(action, adType, adSdkName, placement));
        if (!Initialized)
        {
            return;
        }

        AnalyticsEvents.Record(EventSource.ANALYTICS, AD_EVENT, EventField.Of("action", ActionName(action)), EventField.Of("ad_type", AdTypeName(adType)),
            EventField.Of("sdk", adSdkName), EventField.Of("placement", placement));
    }

    /// <summary>How many events of this action and kind of ad have been sent in this run.</summary>
    public int Count(GAAdAction action, GAAdType adType) =>
        (uint)action < ACTIONS && (uint)adType < TYPES ? counts[((int)action * TYPES) + (int)adType] : 0;

    /// <summary>The revenue of one impression, as the mediation service hands it over.</summary>
    public static void ImpressionRevenue(string adNetwork, string adUnit, string placement, double revenue, string currency)
    {
        if (!Initialized)
        {
            return;
        }

        AnalyticsEvents.Record(EventSource.ANALYTICS, IMPRESSION_EVENT, EventField.Of("network", adNetwork), EventField.Of("ad_unit", adUnit),
            EventField.Of("placement", placement), EventField.Of("revenue", revenue), EventField.Of("currency", currency));
    }

    /// <summary>Where a match stands: <paramref name="level"/> names it, <paramref name="score"/> is the podium place at its end.</summary>
    public static void NewProgressionEvent(GAProgressionStatus status, string level, int score = 0)
    {
        if (!Initialized)
        {
            return;
        }

        AnalyticsEvents.Record(EventSource.ANALYTICS, PROGRESSION_EVENT, EventField.Of("status", StatusName(status)), EventField.Of("level", level),
            EventField.Of("score", score));
    }

    /// <summary>Waiting events reach the disk every few seconds, whichever service recorded them.</summary>
    public void OnUpdate() => AnalyticsEvents.Current?.FlushIfDue(Clock.RealTime);

    /// <summary>The label as the running platform's slot holds it; null where the platform is not set up.</summary>
    public string? BuildLabelOf(RuntimePlatform platform)
    {
        int slot = platforms.IndexOf(platform);
        return slot >= 0 && slot < buildLabels.Count ? buildLabels[slot] : null;
    }

    private static string ActionName(GAAdAction action) => action switch
    {
        GAAdAction.Clicked => "clicked",
        GAAdAction.Show => "show",
        GAAdAction.FailedShow => "failed_show",
        GAAdAction.RewardReceived => "reward_received",
        _ => "loaded",
    };

    private static string AdTypeName(GAAdType type) => type switch
    {
        GAAdType.RewardedVideo => "rewarded_video",
        GAAdType.Interstitial => "interstitial",
        _ => "banner",
    };

    private static string StatusName(GAProgressionStatus status) => status switch
    {
        GAProgressionStatus.START => "start",
        GAProgressionStatus.COMPLETE => "complete",
        _ => "fail",
    };

    private void SetBuildVersion(string buildVersion)
    {
        RuntimePlatform platform = Application.Platform;
        if (!platform.IsMobile())
        {
            return;
        }

        int slot = platforms.IndexOf(platform);
        if (slot < 0 || slot >= buildLabels.Count)
        {
            return;
        }

        if (buildVersion.Length > BUILD_LABEL_LIMIT)
        {
            buildVersion = buildVersion[..BUILD_LABEL_LIMIT];
            Logs.I($"The analytics build name was shortened to \"{buildVersion}\"");
        }

        buildLabels[slot] = buildVersion;
    }

    private void Count(GAAdEvent adEvent)
    {
        int slot = ((int)adEvent.Action * TYPES) + (int)adEvent.AdType;
        if ((uint)slot < counts.Length)
        {
            counts[slot] = counts[slot] == int.MaxValue ? int.MaxValue : counts[slot] + 1;
        }

        if (recent.Count == RECENT_EVENTS)
        {
            recent.Dequeue();
        }

        recent.Enqueue(adEvent);
    }
}
