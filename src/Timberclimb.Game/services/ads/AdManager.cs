using Tarnel.Constants;
using Tarnel.UI;
using Timberclimb.Engine.Audio;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;

/// <summary>
/// The one door to advertising: a banner at the bottom of the screen, interstitials between matches and rewarded
/// videos that pay the player something. It starts the mediation service once, keeps an interstitial loading,
/// holds the game still while a full-screen ad is open, hands a reward to its caller on the main thread, tells the
/// match manager when a full-screen ad starts and ends (ad time is play time), and passes ad events to analytics
/// and ad revenue to attribution. On a desktop there are no videos to watch, so a rewarded video pays at once.
/// </summary>
/// <remarks>
/// The service calls back on a thread of its own. Its callbacks only queue their handling to the main-thread
/// dispatcher, which runs it at the start of the next frame; the listeners act there, so nothing of the game is
/// touched off the main thread.
/// </remarks>
public sealed partial class AdManager : ComponentSingleton<AdManager>, IUpdatable
{
    public const string NO_INSTANCE_MESSAGE = "AdManager instance is null. The game wasn't launched from first scene";
    public const string AD_LOADING_TEXT = "Ad is loading. Please try again";
    public const string NO_INTERNET_TEXT = "There is no internet connection!";
    public const string ALREADY_INITIALIZED_MESSAGE = "AdManager already initialized [Skipping] (This is a normal behavior)";
    public const string LOAD_CHECK_MESSAGE = "INTERSTITIAL LOAD CHECK 2";

    /// <summary>The segment every player is put in; it carries the campaign the player came from.</summary>
    public const string SEGMENT_NAME = "segment_all";

    /// <summary>Milliseconds of game time between two looks of the interstitial watchdog.</summary>
    public static readonly float INTERSTITIAL_LOAD_CHECK_INTERVAL_MS = 30000f;

    /// <summary>Milliseconds of game time after the last ready report during which the watchdog asks for nothing.</summary>
    public static readonly float INTERSTITIAL_NOT_LOADING_THRESHOLD = 30000f;

    // Each world has its own: two games side by side never see each other's ads.
    private static readonly WorldLocal<bool> APP_CAME_BACK_LEFT_GAME_FOR_AD = new(false);

    private readonly List<Action> unsubscribers = [];

    /// <summary>The mediation service; none in a build that carries none, where nothing is ever loaded.</summary>
    public IAdMediation? mediation;

    /// <summary>Set on a manager that starts the service itself on its first frame, while no start-up scene does it.</summary>
    public bool initializeOnStart;

    /// <summary>What the rewarded video being shown pays for.</summary>
    public RewardedAdType RewardedAdType;

    private Action? onRVComplete;
    private float nextInterstitialTime = float.MaxValue;
    private float previousInterstitialLoadCheck;
    private float previousInterstitialLoadSuccess;

    /// <summary>Seconds between two interstitials, as every schedule asks.</summary>
    public static float INTERSTITIAL_INTERVAL => 90f;

    /// <summary>Set whenever a full-screen ad opens; nothing clears it.</summary>
    public static bool AppCameBack_LeftGameForAd
    {
        get => APP_CAME_BACK_LEFT_GAME_FOR_AD.Value;
        set => APP_CAME_BACK_LEFT_GAME_FOR_AD.Value = value;
    }

    /// <summary>The mediation service has been started; it is started once per run.</summary>
    public bool Initialized { get; private set; }

    /// <summary>A reward has arrived: the caller's reward runs on the next frame.</summary>
    public bool RV_RewardReady { get; set; }

    /// <summary>Game time the next interstitial was scheduled for; nothing waits for it.</summary>
    public float NextInterstitialTime => nextInterstitialTime;

    private bool BannerAlreadyRequested { get; set; }

    private string IS_AppKey { get; set; } = string.Empty;

    /// <summary>
    /// Starts the mediation service: consent, the player's identifier and the app key, the listeners, the banner,
    /// the first interstitial and the player's segment. Only the first call acts.
    /// </summary>
    public void Initialize()
    {
        if (Initialized)
        {
            Logs.I(ALREADY_INITIALIZED_MESSAGE);
            return;
        }

        Initialized = true;
        IS_AppKey = TarnelConstants.MEDIATION_APP_KEY;
        SetAdvertiserTrackingEnabled(true);
        if (mediation != null)
        {
            mediation.SetConsent(true);
            mediation.SetUserId(Storage.UserId.Value);
            mediation.Init(IS_AppKey);
        }

        Logs.I("Initializing AdManager");
        RewardedVideoListener.adManager = this;
        InterstitialListener.adManager = this;
        BannerListener.adManager = this;
        if (mediation != null)
        {
            Subscribe(mediation.Events);
        }

        TryRequestBanner();
        ToggleBanner(true);
        ForceInterstitialLoadRequest();
        UpdatePlayerSegment();
    }

    /// <summary>
    /// Shows a rewarded video for <paramref name="rewardedAdType"/>; <paramref name="onComplete"/> runs once it has
    /// paid out, on the main thread, a frame or more after the service says so. True when the video was started,
    /// or paid at once on a desktop; false (and the player told why) when none can be shown.
    /// </summary>
    public static bool ShowRV(RewardedAdType rewardedAdType, Action? onComplete)
    {
        if (PlatformUtils.isDesktopPlatform())
        {
            onComplete?.Invoke();
            return true;
        }

        AdManager? manager = Instance;
        if (manager == null)
        {
            Logs.I(NO_INSTANCE_MESSAGE);
            return false;
        }

        if (manager.IsRewardedVideoLoaded())
        {
            manager.RewardedAdType = rewardedAdType;
            manager.onRVComplete = onComplete;
            manager.ShowRewardedVideo();
            return true;
        }

        Logs.I("RV is not loaded.");
        bool online = GMgr.Instance?.HasInternetConnection() ?? Application.InternetReachability != InternetReachability.NotReachable;
        ScreenTextAnimation.Animate(online ? AD_LOADING_TEXT : NO_INTERNET_TEXT, 0.5f, 0.5f);
        return false;
    }

    /// <summary>Shows an interstitial when the player has ads and one is ready; there is no time gate.</summary>
    public void ShowInterstitial()
    {
        if (Storage.AdsRemoved.Value)
        {
            ScheduleNextInterstitial(INTERSTITIAL_INTERVAL);
            Logs.I("User is premium, skipping interstitial");
            return;
        }

        if (IsInterstitialLoaded())
        {
            GMgr.Instance?.OnFullScreenAdShown();
            mediation!.ShowInterstitial();
            return;
        }

        Logs.I("Interstitial not ready, not showing");
        ScheduleNextInterstitial(INTERSTITIAL_INTERVAL);
    }

    public bool IsInterstitialLoaded() => mediation?.IsInterstitialReady() ?? false;

    public bool IsRewardedVideoLoaded() => mediation?.IsRewardedVideoAvailable() ?? false;

    /// <summary>Asks for an interstitial when none is loaded, and lets the watchdog look again on the next frame.</summary>
    public void ForceInterstitialLoadRequest()
    {
        if (IsInterstitialLoaded())
        {
            return;
        }

        RequestInterstitial();
        previousInterstitialLoadCheck = 0f;
        previousInterstitialLoadSuccess = 0f;
    }

    public void ScheduleNextInterstitial(float seconds)
    {
        Logs.I("Scheduling next intertitial: " + seconds);
        nextInterstitialTime = Clock.Time + seconds;
    }

    /// <summary>Loads the banner once per run, the standard size at the bottom of the screen.</summary>
    public void TryRequestBanner()
    {
        if (BannerAlreadyRequested)
        {
            return;
        }

        BannerAlreadyRequested = true;
        mediation?.LoadBanner(AdBannerSize.BANNER, AdBannerPosition.BOTTOM);
    }

    /// <summary>Shows or hides the banner; a player without ads never sees it, whatever is asked.</summary>
    public void ToggleBanner(bool show)
    {
        if (Storage.AdsRemoved.Value)
        {
            Logs.I("No ads activated, hiding banner");
            mediation?.HideBanner();
            return;
        }

        Logs.I("ToggleBanner: " + show);
        if (show)
        {
            mediation?.DisplayBanner();
        }
        else
        {
            mediation?.HideBanner();
        }
    }

    public void CheckBannerIfPremium()
    {
        if (Storage.AdsRemoved.Value)
        {
            ToggleBanner(false);
        }
    }

    /// <summary>Tells the mediation service which group of players this one belongs to, with the campaign it came from.</summary>
    public static void UpdatePlayerSegment()
    {
        Logs.I("Updating player segment");
        var segment = new AdSegment { SegmentName = SEGMENT_NAME };
        segment.SetCustom("ua_campaign", Storage.UA_Campaign.Value);
        Instance?.mediation?.SetSegment(segment);
    }

    /// <summary>
    /// The social service's advertiser tracking, which the game always turns off whatever it is asked. This build
    /// carries no social service; only a phone that has the switch would take it.
    /// </summary>
    public static void SetAdvertiserTrackingEnabled(bool enabled)
    {
        if (Application.Platform != RuntimePlatform.IPhone)
        {
            Logs.I("This method only works on real iOS device.");
            return;
        }

        Logs.I($"Setting the social SDK's advertiser tracking to False (asked for {enabled})");
    }

    /// <summary>
    /// The player's inventory figures as an ad service would want them: who, which build, which cohort, where the
    /// player came from and when the game was installed. No service receives them in this game.
    /// </summary>
    public static Dictionary<string, object> GetImpressionInventoryMetrics() => new(StringComparer.Ordinal)
    {
        ["backend_user_id"] = Storage.UserId.Value,
        ["app_version"] = Application.Version,
        ["abtest_cohort_name"] = Storage.AB_GA_CohortName.Value,
        ["ua_usertype"] = Storage.UA_UserType.Value,
        ["ua_media_source"] = Storage.UA_MediaSource.Value,
        ["ua_campaign"] = Storage.UA_Campaign.Value,
        ["us_installation_date"] = Storage.USInstallationDate.Value,
    };

    /// <summary>
    /// Hands a reward that has arrived to its caller, then lets the interstitial watchdog look. Both run every frame,
    /// also while a full-screen ad holds the game's time still.
    /// </summary>
    public void OnUpdate()
    {
        if (RV_RewardReady)
        {
            Logs.I("AdManager Update - RV Reward ready, invoking callback");
            RV_RewardReady = false;
            onRVComplete?.Invoke();
        }

        // While no interstitial is ready, one is asked for at most every 30 s of game time, and not within 30 s of
        // the last one that became ready.
        float now = Clock.Time * 1000f;
        if (now > previousInterstitialLoadCheck)
        {
            previousInterstitialLoadCheck = now + INTERSTITIAL_LOAD_CHECK_INTERVAL_MS;
            if (!IsInterstitialLoaded() && MathF.Abs(now - previousInterstitialLoadSuccess) > INTERSTITIAL_NOT_LOADING_THRESHOLD)
            {
                Logs.I(LOAD_CHECK_MESSAGE);
                RequestInterstitial();
            }
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        previousInterstitialLoadCheck = Clock.Time * 1000f;
    }

    protected override void OnStart()
    {
        if (initializeOnStart && ReferenceEquals(Instance, this))
        {
            Initialize();
        }
    }

    protected override void OnApplicationPause(bool paused) => mediation?.OnPause(paused);

    protected override void OnDestroyed()
    {
        // A manager that is gone hears nothing more from the service, and its listeners no longer point at it.
        foreach (Action unsubscribe in unsubscribers)
        {
            unsubscribe();
        }

        unsubscribers.Clear();
        if (ReferenceEquals(RewardedVideoListener.adManager, this))
        {
            RewardedVideoListener.adManager = null;
            InterstitialListener.adManager = null;
            BannerListener.adManager = null;
        }
    }

    /// <summary>A full-screen ad holds the game: game time and every sound stop until it closes.</summary>
    private static void PauseGame()
    {
        Clock.TimeScale = 0f;
        AudioListener.Volume = 0f;
    }

    private static void ResumeGame()
    {
        Clock.TimeScale = 1f;
        AudioListener.Volume = 1f;
    }

    private void RequestInterstitial() => mediation?.LoadInterstitial();

    private bool ShowRewardedVideo()
    {
        if (!IsRewardedVideoLoaded())
        {
            Logs.I("ShowRewardedVideo - Video Not Loaded");
            return false;
        }

        Logs.I("ShowRewardedVideo - Success Show()");
        ScheduleNextInterstitial(INTERSTITIAL_INTERVAL);
        GMgr.Instance?.OnFullScreenAdShown();
        mediation!.ShowRewardedVideo();
        return true;
    }

    /// <summary>Ad revenue goes to attribution, one report per impression; an impression without data is only logged.</summary>
    private static void ImpressionSuccessEvent(AdImpressionData? data)
    {
        if (data == null)
        {
            Log.Error("Missing impression data");
            return;
        }

        Logs.I("IS ImpressionData: " + data);
        string platform = RewardedVideoListener.adManager?.mediation?.PlatformName ?? string.Empty;
        TarnelAttribution.TrackAdRevenue(new AdRevenueReport(platform, "USD", data.Revenue ?? 0d, data.InstanceId, data.InstanceName, data.AuctionId,
            data.AdNetwork, data.Placement, data.AdUnit));
    }

    private static void SegmentReceivedEvent(string segment) => Logs.I("Segment received: " + segment);

    /// <summary>The analytics ad event for this service's ads.</summary>
    private static void SendAdEvent(GAAdAction action, GAAdType adType, string placement) =>
        TarnelGA.NewAdEvent(action, adType, RewardedVideoListener.adManager?.mediation?.SdkName ?? string.Empty, placement);
}
