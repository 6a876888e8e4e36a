using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;

/// <summary>
/// The one door to advertising: rewarded videos that pay the player something, and interstitials between matches.
/// On a desktop there are no videos to watch, so a rewarded video pays out at once; elsewhere the mediation
/// service shows it and the reward reaches the caller on the main thread, the frame after the service says so.
/// </summary>
public sealed class AdManager : ComponentSingleton<AdManager>, IUpdatable
{
    public const string NO_INSTANCE_MESSAGE = "AdManager instance is null. The game wasn't launched from first scene";
    public const string AD_LOADING_TEXT = "Ad is loading. Please try again";
    public const string NO_INTERNET_TEXT = "There is no internet connection!";

    /// <summary>The mediation service; none in a build that carries none, where nothing is ever loaded.</summary>
    public IAdMediation? mediation;

    /// <summary>What the rewarded video being shown pays for.</summary>
    public RewardedAdType RewardedAdType;

    private Action? onRVComplete;
    private float nextInterstitialTime = float.MaxValue;

    /// <summary>Seconds between two interstitials, as every schedule asks.</summary>
    public static float INTERSTITIAL_INTERVAL => 90f;

    /// <summary>A reward has arrived: the caller's reward runs on the next frame.</summary>
    public bool RV_RewardReady { get; set; }

    /// <summary>Game time the next interstitial was scheduled for.</summary>
    public float NextInterstitialTime => nextInterstitialTime;

    /// <summary>
    /// Shows a rewarded video for <paramref name="rewardedAdType"/>; <paramref name="onComplete"/> runs once it has
    /// paid out. True when the video was started, or paid at once on a desktop; false (and the player told why)
    /// when none can be shown.
    /// </summary>
    public static bool ShowRV(RewardedAdType rewardedAdType, Action? onComplete)
    {
        if (Application.Platform.IsDesktop())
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
            return manager.ShowRewardedVideo();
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

    public void ScheduleNextInterstitial(float seconds)
    {
        Logs.I("Scheduling next intertitial: " + seconds);
        nextInterstitialTime = Clock.Time + seconds;
    }

    /// <summary>Hands a reward that has arrived to the caller; also while a full-screen ad holds the game's time still.</summary>
    public void OnUpdate()
    {
        if (!RV_RewardReady)
        {
            return;
        }

        Logs.I("AdManager Update - RV Reward ready, invoking callback");
        RV_RewardReady = false;
        onRVComplete?.Invoke();
    }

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
}
