using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Platform;

/// <summary>
/// Configures and starts the game-analytics service: the build label of the running platform (the version, the
/// A/B cohort and the kind of campaign that brought the player) and the player's identifier. The ad manager
/// reports its ad events here; each is written to the log and counted, which is what the simulate report and the
/// tests read.
/// </summary>
public sealed class TarnelGA : ComponentSingleton<TarnelGA>
{
    /// <summary>The longest build label the analytics service takes.</summary>
    public const int BUILD_LABEL_LIMIT = 32;

    /// <summary>How many of the latest events are kept whole; older ones are only counted.</summary>
    public const int RECENT_EVENTS = 64;

    private static readonly int ACTIONS = Enum.GetValues<GAAdAction>().Length;
    private static readonly int TYPES = Enum.GetValues<GAAdType>().Length;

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

    /// <summary>The latest events, oldest first.</summary>
    public IReadOnlyCollection<GAAdEvent> RecentAdEvents => recent;

    /// <summary>Sends one ad event; without an analytics manager in the scene it is only logged.</summary>
    public static void NewAdEvent(GAAdAction action, GAAdType adType, string adSdkName, string adPlacement)
    {
        Logs.I($"GA ad event: {action} {adType} ({adSdkName}) \"{adPlacement}\"");
        Instance?.Record(new GAAdEvent(action, adType, adSdkName, adPlacement));
    }

    /// <summary>How many events of this action and kind of ad have been sent in this run.</summary>
    public int Count(GAAdAction action, GAAdType adType) =>
        (uint)action < ACTIONS && (uint)adType < TYPES ? counts[((int)action * TYPES) + (int)adType] : 0;

    public void Initialize()
    {
        // The label is the game's own, not the engine's build number.
        for (int i = 0; i < buildLabels.Count; i++)
        {
            buildLabels[i] = Application.Version;
        }

        string cohort = TarnelAB.CACHED_COHORT ?? TarnelAB.NOT_DRAWN;
        Logs.I("Ustawiam build: " + Application.Version + " " + cohort);
        string suffix = Storage.UA_Campaign.Value.Contains("roas", StringComparison.OrdinalIgnoreCase) ? "_roas" : "_norm";
        string label = Application.Version + " " + cohort + suffix;
        SetBuildVersion(label);
        CustomUserId = Storage.UserId.Value;
        Initialized = true;
    }

    /// <summary>The label as the running platform's slot holds it; null where the platform is not set up.</summary>
    public string? BuildLabelOf(RuntimePlatform platform)
    {
        int slot = platforms.IndexOf(platform);
        return slot >= 0 && slot < buildLabels.Count ? buildLabels[slot] : null;
    }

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

    private void Record(GAAdEvent adEvent)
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
