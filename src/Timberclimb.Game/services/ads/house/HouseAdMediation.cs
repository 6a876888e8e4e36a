using System.Globalization;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Services.HouseAds;

/// <summary>
/// The mediation service this build carries: house ads, the game advertising itself with its own art, shown in the
/// window as a top-most canvas over everything. It loads an ad in a short while of real time (sometimes none comes,
/// never without a network), says what is ready, shows a full-screen interstitial whose close button comes after
/// 3 s, a rewarded video that earns its reward after 5 s (closed sooner, it pays nothing) and a banner along the
/// bottom, and counts each impression with what it earned. Its clocks are real time, since the game's own time
/// stands still while a full-screen ad is open. Its callbacks come from a thread of its own.
/// </summary>
/// <remarks>
/// Ads are for phones: on a desktop the service starts but never loads anything, as a mediation service's desktop
/// stub does. Which loads fail and how long each takes are drawn from a source of the house ads' own, seeded from the
/// seed of the world's random source, so a seed replays them and the ads take no draws from the match.
/// </remarks>
public sealed class HouseAdMediation : ComponentSingleton<HouseAdMediation>, IAdMediation, IUpdatable
{
    public const string SDK_NAME = "houseads";
    public const string PLATFORM = "House Ads";
    public const string NETWORK = "house";

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public const float INTERSTITIAL_CLOSE_DELAY = 3f;

    /// <summary>Real seconds a rewarded video plays before it earns its reward.</summary>
    public const float REWARDED_LENGTH = 5f;

    /// <summary>Real seconds a load takes, at least and at most.</summary>
    public const float SHORTEST_LOAD = 0.6f;
    public const float LONGEST_LOAD = 2.4f;

    /// <summary>Share of loads that come back without an ad.</summary>
    public const double NO_FILL_SHARE = 0.2;

    /// <summary>The service fetches a new rewarded video by itself this long after one failed to come, and a new banner after one failed.</summary>
    public const float REWARDED_RETRY = 4f;
    public const float BANNER_RETRY = 10f;

    /// <summary>A banner on show is swapped for a fresh one this often, each a new impression.</summary>
    public const float BANNER_REFRESH = 45f;

    /// <summary>What one impression earns, in US dollars, before a seeded spread of a fifth either way.</summary>
    public const double INTERSTITIAL_REVENUE = 0.0125;
    public const double REWARDED_REVENUE = 0.021;
    public const double BANNER_REVENUE = 0.0009;

    public const int NO_FILL_CODE = 509;
    public const int NO_NETWORK_CODE = 520;
    public const int NOT_READY_CODE = 1022;

    private readonly HouseAdLoad interstitialLoad = new();
    private readonly HouseAdLoad rewardedLoad = new();
    private readonly HouseAdLoad bannerLoad = new();

    /// <summary>The top-most canvas the ads are drawn on; the content builds it.</summary>
    public HouseAdCanvas? canvas;

    private AdCallbackThread? callbacks;
    private Random? random;
    private bool started;
    private string keyState = "not checked";
    private bool adaptersDebug;
    private bool applicationPaused;
    private float rewardedRetryIn = -1f;
    private float bannerRetryIn = -1f;
    private float bannerShownFor;
    private bool bannerWanted;
    private bool bannerOnScreen;
    private int creativeIndex;
    private int impressions;

    public string SdkName => SDK_NAME;

    public string PlatformName => PLATFORM;

    public AdMediationEvents Events { get; } = new();

    /// <summary>The full-screen ad on the screen, if any.</summary>
    public HouseAdKind Showing { get; private set; }

    /// <summary>Real seconds the full-screen ad on the screen has been shown.</summary>
    public float ShownFor { get; private set; }

    /// <summary>The rewarded video on the screen has earned its reward.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>The close button of the full-screen ad, while one is on the screen and can be pressed.</summary>
    public SceneObject? CloseButton => canvas?.VisibleCloseButton;

    public bool Consent { get; private set; }

    public AdSegment? Segment { get; private set; }

    public int InterstitialsShown { get; private set; }

    public int RewardedVideosShown { get; private set; }

    public int RewardsEarned { get; private set; }

    public int BannerImpressions { get; private set; }

    public int LoadsWithoutAd { get; private set; }

    /// <summary>The thread the callbacks come from, once one has been raised; 0 before.</summary>
    public int CallbackThreadId => callbacks?.ManagedThreadId ?? 0;

    public void SetConsent(bool consent) => Consent = consent;

    // The player's identifier only goes along with requests a real service would send; nothing here keeps or logs it.
    public void SetUserId(string userId)
    {
    }

    public void Init(string appKey)
    {
        if (started)
        {
            return;
        }

        if (Application.Platform.IsDesktop())
        {
            Logs.I("House ads: none on a desktop; the game shows its ads when it runs as a phone.");
            return;
        }

        keyState = IsAppKey(appKey) ? "accepted" : "refused";
        if (!IsAppKey(appKey))
        {
            // The key is never repeated: a wrong one in a log is as bad as a right one.
            Logs.I("House ads: the app key is not a mediation app key; no ads are loaded.");
            return;
        }

        started = true;
        random = new Random(SeedFrom(SceneObject.World.Random.Seed));
        creativeIndex = random.Next(Math.Max(canvas?.creatives.Length ?? 1, 1));
        Logs.I("House ads started");
        rewardedLoad.Begin(random, SHORTEST_LOAD, LONGEST_LOAD, NO_FILL_SHARE);
    }

    public void LoadBanner(AdBannerSize size, AdBannerPosition position)
    {
        if (started)
        {
            bannerLoad.Begin(random!, SHORTEST_LOAD, LONGEST_LOAD, NO_FILL_SHARE);
        }
    }

    public void DisplayBanner()
    {
        bannerWanted = true;
        if (bannerLoad.Ready && !bannerOnScreen)
        {
            PutBannerUp();
        }
    }

    public void HideBanner()
    {
        bannerWanted = false;
        bannerOnScreen = false;
        canvas?.HideBanner();
    }

    public void LoadInterstitial()
    {
        if (started && Showing != HouseAdKind.INTERSTITIAL)
        {
            interstitialLoad.Begin(random!, SHORTEST_LOAD, LONGEST_LOAD, NO_FILL_SHARE);
        }
    }

    public bool IsInterstitialReady() => interstitialLoad.Ready && Showing == HouseAdKind.NONE;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady())
        {
            Raise(() => Events.RaiseInterstitialAdShowFailed(new AdError(NOT_READY_CODE, "No interstitial is loaded")));
            return;
        }

        interstitialLoad.Take();
        Open(HouseAdKind.INTERSTITIAL);
        InterstitialsShown++;
        Raise(Events.RaiseInterstitialAdOpened);
        Raise(Events.RaiseInterstitialAdShowSucceeded);
        RaiseImpression("interstitial", "DefaultInterstitial", INTERSTITIAL_REVENUE);
    }

    public bool IsRewardedVideoAvailable() => rewardedLoad.Ready && Showing == HouseAdKind.NONE;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            Raise(() => Events.RaiseRewardedVideoAdShowFailed(new AdError(NOT_READY_CODE, "No rewarded video is loaded")));
            return;
        }

        rewardedLoad.Take();
        Open(HouseAdKind.REWARDED_VIDEO);
        RewardedVideosShown++;
        Raise(Events.RaiseRewardedVideoAdOpened);
        RaiseAvailabilityChanged(false);
        Raise(Events.RaiseRewardedVideoAdStarted);
        RaiseImpression("rewarded_video", "DefaultRewardedVideo", REWARDED_REVENUE);
    }

    public void SetSegment(AdSegment segment)
    {
        Segment = segment;
        if (started)
        {
            Raise(() => Events.RaiseSegmentReceived(segment.SegmentName));
        }
    }

    /// <summary>
    /// What a developer asks before trusting the ads: whether the service runs here, whether the key was taken (the
    /// key itself never appears), the posters the canvas carries and what each kind of ad is doing now.
    /// </summary>
    public void ValidateIntegration()
    {
        string platform = Application.Platform.ToString().ToLowerInvariant();
        Logs.I("House ads integration: " + (started ? "started" : "not started") + " on " + platform +
            (Application.Platform.IsDesktop() ? " (a desktop loads no ads)" : "") + ".");
        Logs.I("House ads integration: app key " + keyState + ", consent " + (Consent ? "given" : "not given") +
            ", segment " + (Segment?.SegmentName ?? "none") + ".");
        int posters = canvas?.creatives.Length ?? 0;
        Logs.I("House ads integration: " + (canvas == null ? "no canvas to draw on" : posters.ToString(CultureInfo.InvariantCulture) + " posters") + ".");
        Logs.I("House ads integration: interstitial " + interstitialLoad.Describe() + ", rewarded video " + rewardedLoad.Describe() + ", banner " +
            bannerLoad.Describe() + (bannerOnScreen ? " (on screen)" : "") + "; impressions so far: " + impressions.ToString(CultureInfo.InvariantCulture) + ".");
        Logs.I("House ads integration: " + (started && canvas != null && posters > 0 ? "ready to serve ads." : "cannot serve ads in this run."));
    }

    public void SetAdaptersDebug(bool enabled)
    {
        adaptersDebug = enabled;
        Logs.I("House ads: adapter debugging " + (enabled ? "on" : "off"));
    }

    /// <summary>While the application is away its ads wait: a video does not play on behind the player's back.</summary>
    public void OnPause(bool paused) => applicationPaused = paused;

    /// <summary>The close button: an interstitial goes once it may, a rewarded video at any time (before its reward, for nothing).</summary>
    public void OnClosePressed()
    {
        if (Showing == HouseAdKind.NONE || (Showing == HouseAdKind.INTERSTITIAL && ShownFor < INTERSTITIAL_CLOSE_DELAY))
        {
            return;
        }

        HouseAdKind closed = Showing;
        Trace(closed == HouseAdKind.INTERSTITIAL ? "interstitial closed" : RewardEarned ? "rewarded video closed after its reward" : "rewarded video closed early");
        Showing = HouseAdKind.NONE;
        canvas?.HideFullScreen();
        if (closed == HouseAdKind.INTERSTITIAL)
        {
            Raise(Events.RaiseInterstitialAdClosed);
            return;
        }

        Raise(Events.RaiseRewardedVideoAdClosed);
        rewardedLoad.Begin(random!, SHORTEST_LOAD, LONGEST_LOAD, NO_FILL_SHARE);
    }

    /// <summary>The poster's call to action: the player is already in the game it advertises, so it only counts the click.</summary>
    public void OnCallToActionPressed()
    {
        if (Showing == HouseAdKind.INTERSTITIAL)
        {
            Raise(Events.RaiseInterstitialAdClicked);
        }
        else if (Showing == HouseAdKind.REWARDED_VIDEO)
        {
            Raise(Events.RaiseRewardedVideoAdClicked);
        }
    }

    public void OnBannerPressed()
    {
        if (bannerOnScreen)
        {
            Raise(Events.RaiseBannerAdClicked);
        }
    }

    public void OnUpdate()
    {
        if (!started || applicationPaused)
        {
            return;
        }

        float dt = Clock.RealDeltaTime;
        bool online = Application.InternetReachability != InternetReachability.NotReachable;
        StepInterstitial(dt, online);
        StepRewarded(dt, online);
        StepBanner(dt, online);
        if (Showing != HouseAdKind.NONE)
        {
            StepShowing(dt);
        }
    }

    protected override void OnDestroyed() => callbacks?.Dispose();

    /// <summary>The house ads' own seed, made from the world's: the same run, the same ads, and not one draw taken from the match.</summary>
    private static int SeedFrom(ulong worldSeed) => unchecked((int)(worldSeed ^ (worldSeed >> 32)) ^ 0x5EEDAD5);

    private static bool IsAppKey(string key) =>
        key is { Length: 9 } && key.All(static c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    private void StepInterstitial(float dt, bool online)
    {
        if (!interstitialLoad.Step(dt, online, out bool filled))
        {
            return;
        }

        Trace(filled ? "interstitial loaded" : "interstitial came back empty");
        if (filled)
        {
            Raise(Events.RaiseInterstitialAdReady);
            return;
        }

        LoadsWithoutAd++;
        RaiseInterstitialLoadFailed(NoAd(online));
    }

    private void StepRewarded(float dt, bool online)
    {
        if (rewardedLoad.Step(dt, online, out bool filled))
        {
            Trace(filled ? "rewarded video loaded" : "rewarded video came back empty");
            if (filled)
            {
                RaiseAvailabilityChanged(true);
            }
            else
            {
                LoadsWithoutAd++;
                rewardedRetryIn = REWARDED_RETRY;
            }
        }

        if (rewardedRetryIn >= 0f)
        {
            rewardedRetryIn -= dt;
            if (rewardedRetryIn < 0f)
            {
                rewardedLoad.Begin(random!, SHORTEST_LOAD, LONGEST_LOAD, NO_FILL_SHARE);
            }
        }
    }

    private void StepBanner(float dt, bool online)
    {
        if (bannerLoad.Step(dt, online, out bool filled))
        {
            Trace(filled ? "banner loaded" : "banner came back empty");
            if (filled)
            {
                Raise(Events.RaiseBannerAdLoaded);
                if (bannerWanted)
                {
                    PutBannerUp();
                }
            }
            else
            {
                LoadsWithoutAd++;
                RaiseBannerLoadFailed(NoAd(online));
                bannerRetryIn = BANNER_RETRY;
            }
        }

        if (bannerRetryIn >= 0f)
        {
            bannerRetryIn -= dt;
            if (bannerRetryIn < 0f)
            {
                bannerLoad.Begin(random!, SHORTEST_LOAD, LONGEST_LOAD, NO_FILL_SHARE);
            }
        }

        if (bannerOnScreen)
        {
            bannerShownFor += dt;
            if (bannerShownFor >= BANNER_REFRESH)
            {
                // A fresh banner in the same place: the next creative, and a new impression.
                NextCreative();
                PutBannerUp();
            }
        }
    }

    private void StepShowing(float dt)
    {
        ShownFor += dt;
        if (Showing == HouseAdKind.REWARDED_VIDEO && !RewardEarned && ShownFor >= REWARDED_LENGTH)
        {
            RewardEarned = true;
            RewardsEarned++;
            Raise(Events.RaiseRewardedVideoAdEnded);
            Raise(Events.RaiseRewardedVideoAdRewarded);
        }

        canvas?.ShowProgress(Showing, ShownFor, RewardEarned);
    }

    private void Open(HouseAdKind kind)
    {
        Trace(kind == HouseAdKind.INTERSTITIAL ? "interstitial shown" : "rewarded video shown");
        Showing = kind;
        ShownFor = 0f;
        RewardEarned = false;
        NextCreative();
        canvas?.ShowFullScreen(kind, Creative);
        canvas?.ShowProgress(kind, 0f, false);
    }

    private void PutBannerUp()
    {
        bannerOnScreen = true;
        bannerShownFor = 0f;
        BannerImpressions++;
        canvas?.ShowBanner(Creative);
        RaiseImpression("banner", "DefaultBanner", BANNER_REVENUE);
    }

    private HouseAdCreative? Creative => canvas is { creatives.Length: > 0 } c ? c.creatives[creativeIndex % c.creatives.Length] : null;

    private void NextCreative() => creativeIndex++;

    private static AdError NoAd(bool online) => online ? new AdError(NO_FILL_CODE, "No fill") : new AdError(NO_NETWORK_CODE, "No internet connection");

    private void RaiseImpression(string adUnit, string placement, double revenue)
    {
        impressions++;
        double earned = revenue * (0.8 + (0.4 * random!.NextDouble()));
        string auction = random.Next().ToString("x8", CultureInfo.InvariantCulture) + "-" + impressions.ToString(CultureInfo.InvariantCulture);
        var data = new AdImpressionData(adUnit, NETWORK, placement, "0", "House: " + (Creative?.Name ?? "Timberclimb"), auction, Math.Round(earned, 6));
        if (adaptersDebug)
        {
            Trace(adUnit + " impression, " + Math.Round(earned, 6).ToString("0.000000", CultureInfo.InvariantCulture) + " USD");
        }

        Raise(() => Events.RaiseImpressionSuccess(data));
    }

    // Callbacks with a value are raised from methods of their own: a lambda that captured a value inside the per-frame
    // steps would cost an allocation on every frame, raised or not.
    private void RaiseInterstitialLoadFailed(AdError error) => Raise(() => Events.RaiseInterstitialAdLoadFailed(error));

    private void RaiseBannerLoadFailed(AdError error) => Raise(() => Events.RaiseBannerAdLoadFailed(error));

    private void RaiseAvailabilityChanged(bool available) => Raise(() => Events.RaiseRewardedVideoAvailabilityChanged(available));

    /// <summary>With adapter debugging on, one line in the log per step of an ad's life.</summary>
    private void Trace(string step)
    {
        if (adaptersDebug)
        {
            Logs.I("[HouseAds] " + step);
        }
    }

    /// <summary>Raises a callback on the service's own thread and waits until it has been heard.</summary>
    private void Raise(Action callback)
    {
        callbacks ??= new AdCallbackThread("House ads callbacks");
        Exception? failure = callbacks.Deliver(callback);
        if (failure != null)
        {
            SceneObject.World.ReportException(failure, "a house ad callback");
        }
    }
}
