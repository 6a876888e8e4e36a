/*
 * Runs the main scene in a new AdWorld for each test, asks AdManager for ads or raises the
 * service's events, then steps frames and checks what was shown, paid, logged, paused and muted.
 * Whatever must be in place before the scene loads, such as stored values, the network or the time
 * source, goes into the world's prepare action. A RunUntil whose condition is always false simply
 * lets the given real seconds pass. Disposing of the world asserts that no errors or exceptions
 * are left, so a test that expects an error has to clear it.
 */
using Tarnel.Constants;
using Timberclimb.Engine.Audio;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Services.HouseAds;

namespace Timberclimb.Game.Tests.Services;

/// <summary>
/// The ad manager of the shipped main scene with the house ads it drives: what a player is shown and paid on a
/// desktop and on a phone, the watchdog that keeps an interstitial coming, and the service's callbacks, which come
/// from its own thread and are acted on only in the next frame, on the main thread.
/// </summary>
public sealed class AdManagerTests
{
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer)]
    [InlineData(RuntimePlatform.WindowsPlayer)]
    [InlineData(RuntimePlatform.MacOSPlayer)]
    [InlineData(RuntimePlatform.LinuxEditor)]
    public void On_a_desktop_a_rewarded_video_pays_at_once_and_no_ad_is_ever_shown(RuntimePlatform platform)
    {
        using var w = new AdWorld(platform);
        int paid = 0;

        Assert.True(AdManager.ShowRV(RewardedAdType.LVL_FINISHED_X_MONEY, () => paid++));

        // Checked before any frame is stepped, so the payment must have been made inside ShowRV
        // itself and not by a later callback.
        Assert.Equal(1, paid);
        // The condition never holds, so all 4 s are run, 240 frames at 60 a second, and an ad
        // opened late and left open would still be found.
        w.RunUntil(() => false, 4f);
        Assert.Equal(HouseAdKind.NONE, w.HouseAds.Showing);
        Assert.False(w.Ads.IsInterstitialLoaded());
        Assert.Equal(0f, w.HouseAds.canvas!.BannerHeight);
        Assert.True(w.Logged("House ads: none on a desktop; the game shows its ads when it runs as a phone."));
    }

    /// <summary>
    /// A wait of 0 runs no frames beyond those that loaded the level, so the first case asks while
    /// the video is still loading. The second runs 480 frames without a network before it asks, and
    /// must get the other text.
    /// </summary>
    [Theory]
    [InlineData(InternetReachability.ReachableViaCarrierDataNetwork, 0f, AdManager.AD_LOADING_TEXT)]
    [InlineData(InternetReachability.NotReachable, 8f, AdManager.NO_INTERNET_TEXT)]
    public void On_a_phone_with_no_video_loaded_the_player_is_told_why_and_nothing_is_paid(InternetReachability network, float waited, string text)
    {
        using var w = new AdWorld(RuntimePlatform.Android, () => World.Current.Services.Application.InternetReachability = network);
        w.RunUntil(() => false, waited);
        int paid = 0;

        Assert.False(AdManager.ShowRV(RewardedAdType.LVL_FINISHED_X_MONEY, () => paid++));

        Assert.Equal(text, ScreenTextAnimation.Instance!.messageText!.Text);
        Assert.True(w.Logged("RV is not loaded."));
        // One more second of frames, so that a payment or a video that was merely delayed by the
        // refusal would show up in the asserts.
        w.RunUntil(() => false, 1f);
        Assert.Equal(0, paid);
        Assert.Equal(HouseAdKind.NONE, w.HouseAds.Showing);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.IPhone)]
    [InlineData(RuntimePlatform.LinuxPlayer)]
    public void The_service_is_started_once_a_second_initialise_only_logs_and_the_app_key_is_never_written(RuntimePlatform platform)
    {
        using var w = new AdWorld(platform);
        w.RunUntil(() => false, 3f);

        // The scene has already initialised the manager, so this is the second call. Had it
        // subscribed to the service's events again, the callback lines counted below would come
        // twice.
        w.Ads.Initialize();
        w.RunUntil(() => false, 3f);

        Assert.Equal(1, w.Count("Initializing AdManager"));
        Assert.Equal(1, w.Count(AdManager.ALREADY_INITIALIZED_MESSAGE));
        Assert.True(w.Ads.Initialized);
        // Lines is filled under this lock by whichever thread writes to the log. Walking it
        // without the lock could throw if a line were added meanwhile.
        lock (w.Lines)
        {
            Assert.DoesNotContain(w.Lines, l => l.Text.Contains(TarnelConstants.MEDIATION_APP_KEY, StringComparison.Ordinal));
        }

        // The banner's first load ends either filled or with no fill. The two counts are added, so
        // the sum is one whichever way it went.
        if (platform.IsMobile())
        {
            // Each callback is heard once, not once per call of Initialize.
            Assert.Equal(1, w.Count("[AdManager] Banner AdLoaded") + w.Count("[AdManager] Banner AdFailedLoad: No fill " + HouseAdMediation.NO_FILL_CODE));
            Assert.Equal(1, w.Count("Segment received: " + AdManager.SEGMENT_NAME));
            Assert.True(w.HouseAds.Consent);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_without_ads_sees_no_interstitial_and_no_banner_whatever_is_asked(bool adsRemoved)
    {
        using var w = new AdWorld(RuntimePlatform.Android, () => Storage.AdsRemoved.Value = adsRemoved);
        // Every first load has come back by then, the banner's too.
        Assert.True(w.RunUntil(() => w.Ads.IsInterstitialLoaded() && Clock.RealTime > HouseAdMediation.LONGEST_LOAD + 0.5f, 30f), "no interstitial loaded");

        // An interstitial has loaded in both cases, also for the player who removed ads. When
        // nothing opens below, the reason is therefore the stored flag and not a missing ad.
        w.Ads.ToggleBanner(true);
        w.Ads.ShowInterstitial();
        w.Host.StepFrame();

        Assert.Equal(adsRemoved ? HouseAdKind.NONE : HouseAdKind.INTERSTITIAL, w.HouseAds.Showing);
        Assert.Equal(adsRemoved, w.Logged("User is premium, skipping interstitial"));
        Assert.Equal(adsRemoved, w.Logged("No ads activated, hiding banner"));
        if (adsRemoved)
        {
            Assert.Equal(0f, w.HouseAds.canvas!.BannerHeight);
            Assert.Equal(1f, Clock.TimeScale);
        }
        else
        {
            Assert.Equal(0f, Clock.TimeScale);
            // The banner's load may have come back with no fill, so a height above zero is
            // demanded just when the log says that it loaded.
            Assert.Equal(w.Logged("[AdManager] Banner AdLoaded"), w.HouseAds.canvas!.BannerHeight > 0f);
        }
    }

    /// <summary>With no network no interstitial ever comes: the watchdog asks again every 30 s of game time, and not while the game stands still.</summary>
    [Theory]
    [InlineData(25f, 0f, 0)]
    [InlineData(35f, 0f, 1)]
    [InlineData(65f, 0f, 2)]
    [InlineData(35f, 100f, 1)]
    public void While_no_interstitial_comes_the_watchdog_asks_for_one_every_30_s_of_game_time(float gameSeconds, float heldStillSeconds, int asked)
    {
        using var w = new AdWorld(RuntimePlatform.Android, () => World.Current.Services.Application.InternetReachability = InternetReachability.NotReachable);
        // Five times the speed shortens the run: 35 s of game time take about 7 s of real time,
        // well within the limit of gameSeconds real seconds passed below.
        Clock.TimeScale = 5f;
        Assert.True(w.RunUntil(() => Clock.Time >= gameSeconds, gameSeconds));
        // From here only real time passes. In the last case 100 s go by, enough for three more
        // requests if the watchdog counted real time, yet the count must stay at the 1 made at 30
        // s.
        Clock.TimeScale = 0f;
        w.RunUntil(() => false, heldStillSeconds);

        Assert.Equal(asked, w.Count(AdManager.LOAD_CHECK_MESSAGE));
        Assert.False(w.Ads.IsInterstitialLoaded());
        Assert.True(w.Logged("[AdManager] Interstitial LoadFailed: No internet connection Code: " + HouseAdMediation.NO_NETWORK_CODE));
    }

    /// <summary>
    /// The reward arrives from the service's thread during one frame and is handed to the caller in the next, on
    /// the main thread, once; a video closed before its reward pays nothing. Either way the game is held still
    /// under the video and given back when it closes.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_rewarded_video_pays_once_on_the_frame_after_its_reward_and_closed_early_pays_nothing(bool waitForReward, int expectedPaid)
    {
        using var w = new AdWorld(RuntimePlatform.Android);
        Assert.True(w.RunUntil(w.Ads.IsRewardedVideoLoaded, 30f), "no video loaded");
        int rewardFrame = -1;
        int rewardThread = 0;
        // Starts as true, so the assert on it passes only if the handler ran and found no world on
        // its thread.
        bool rewardSawAWorld = true;
        w.HouseAds.Events.RewardedVideoAdRewarded += () =>
        {
            // The frame count is read through the test's own world, because no world is current on
            // the thread that raises this event.
            rewardFrame = w.World.Clock.FrameCount;
            rewardThread = Environment.CurrentManagedThreadId;
            rewardSawAWorld = World.HasCurrent;
        };
        var paidFrames = new List<int>();
        int paidThread = 0;

        Assert.True(AdManager.ShowRV(RewardedAdType.LVL_FINISHED_X_MONEY, () =>
        {
            paidFrames.Add(Clock.FrameCount);
            paidThread = Environment.CurrentManagedThreadId;
        }));
        // The pause and the mute follow from the opened callback, which the manager acts on only
        // in the frame after it was raised, so a single frame may be too few.
        w.Host.StepFrames(2);
        Assert.Equal(HouseAdKind.REWARDED_VIDEO, w.HouseAds.Showing);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);

        if (waitForReward)
        {
            // The pilot looks at the screen before each frame and is left to close the video, as a
            // player would.
            var pilot = new ScreenPilot(seed: 1);
            Assert.True(w.PilotUntil(pilot, () => w.HouseAds.Showing == HouseAdKind.NONE, 15f), "the video was never closed");
            // A reward raised during frame 100 must be paid in frame 101. Comparing the whole list
            // also proves that it was paid only once.
            Assert.Equal([rewardFrame + 1], paidFrames);
            Assert.Equal(w.MainThread, paidThread);
            Assert.NotEqual(w.MainThread, rewardThread);
            Assert.False(rewardSawAWorld, "the service's thread reached a world");
        }
        else
        {
            // Two seconds are enough for the close button to be there but not for the reward, so
            // the press below closes the video unpaid.
            w.RunUntil(() => false, 2f);
            w.Press(w.HouseAds.CloseButton!);
            Assert.Equal(HouseAdKind.NONE, w.HouseAds.Showing);
        }

        // Runs past the full length of a video, so that a reward still counting down after the
        // early close would have been paid by now.
        w.RunUntil(() => false, HouseAdMediation.REWARDED_LENGTH + 1f);
        Assert.Equal(expectedPaid, paidFrames.Count);
        Assert.Equal(waitForReward, w.Logged("[AdManager] RV AdRewarded"));
        Assert.Equal(1, w.Count("[AdManager] RV AdClosed"));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(w.Ads.RV_RewardReady);
    }

    /// <summary>The time a full-screen ad takes is played time, though the game's own clock stands still under it.</summary>
    [Theory]
    [InlineData(HouseAdKind.INTERSTITIAL)]
    [InlineData(HouseAdKind.REWARDED_VIDEO)]
    public void Play_time_counts_the_time_a_full_screen_ad_was_open(HouseAdKind kind)
    {
        var started = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);
        // Ties the time of day to the world's real time, so it moves with the stepped frames and
        // not with the machine's clock: at a RealTime of 10 s it reads 12:00:10. It is set before
        // the scene loads, so that no earlier reading comes from another source.
        using var w = new AdWorld(RuntimePlatform.Android, () => TimeManager.NowSource = () => started.AddSeconds(Clock.RealTime));
        Assert.True(w.RunUntil(() => w.Ads.IsInterstitialLoaded() && w.Ads.IsRewardedVideoLoaded(), 30f), "the ads never loaded");
        float playtimeBefore = w.Match.TotalPlaytimeCached;
        float gameTimeBefore = Clock.Time;
        float realBefore = Clock.RealTime;

        if (kind == HouseAdKind.INTERSTITIAL)
        {
            w.Ads.ShowInterstitial();
        }
        else
        {
            Assert.True(AdManager.ShowRV(RewardedAdType.INCREMENTAL, null));
        }

        var pilot = new ScreenPilot(seed: 2);
        Assert.True(w.PilotUntil(pilot, () => w.HouseAds.Showing == HouseAdKind.NONE, 20f), "the ad was never closed");
        float adSeconds = Clock.RealTime - realBefore;
        // The ad's length is taken before these two frames, which let the manager act on the
        // closed callback and add the ad to the play time. The ranges below leave room for them.
        w.Host.StepFrames(2);

        Assert.True(adSeconds >= (kind == HouseAdKind.INTERSTITIAL ? HouseAdMediation.INTERSTITIAL_CLOSE_DELAY : HouseAdMediation.REWARDED_LENGTH));
        float frame = w.Host.FrameSeconds;
        // Under the ad the game clock held still, but for the frame the pause took to arrive.
        Assert.InRange(Clock.Time - gameTimeBefore, 0f, 5f * frame);
        // The tolerance is a few frames either way: for an ad of 10 s at 60 frames a second, play
        // time must grow by about 9.97 to 10.08 s.
        Assert.InRange(w.Match.TotalPlaytimeCached - playtimeBefore, adSeconds - (2f * frame), adSeconds + (5f * frame));
        lock (w.Lines)
        {
            Assert.Contains(w.Lines, l => l.Text.StartsWith("Ad lasted seconds: ", StringComparison.Ordinal));
        }
    }

    /// <summary>A callback raised on another thread touches nothing there; the next frame acts on it, on the main thread.</summary>
    [Theory]
    [InlineData("interstitial opened")]
    [InlineData("rewarded")]
    [InlineData("banner clicked")]
    [InlineData("segment received")]
    public void A_callback_from_another_thread_is_acted_on_only_in_the_next_frame_on_the_main_thread(string callback)
    {
        // Without a network no ad opens by itself, so the line each case looks for can come only
        // from the callback raised below.
        using var w = new AdWorld(RuntimePlatform.Android, () => World.Current.Services.Application.InternetReachability = InternetReachability.NotReachable);
        w.Host.StepFrames(2);
        (string line, Action<AdMediationEvents> raise, Func<bool> actedOn) = Callback(callback, w);
        AdMediationEvents events = w.HouseAds.Events;
        bool sawAWorld = true;
        Exception? thrown = null;
        var service = new Thread(() =>
        {
            sawAWorld = World.HasCurrent;
            // An exception that escaped a plain thread would end the whole test process, so it is
            // kept here and asserted on after the join.
            try
            {
                raise(events);
            }
            catch (Exception e)
            {
                // A listener that reached for the game here would throw: no world runs on this thread.
                thrown = e;
            }
        });

        service.Start();
        // Once Join returns, the callback has been raised in full and the values set on that
        // thread can be read here. No frame has run yet, so the asserts up to StepFrame see the
        // state between the raise and its handling.
        service.Join();

        Assert.False(sawAWorld);
        Assert.Null(thrown);
        Assert.False(w.Logged(line));
        Assert.False(actedOn(), "acted on before the frame");
        Assert.Equal(1f, Clock.TimeScale);
        w.Host.StepFrame();
        Assert.Equal(1, w.Count(line));
        Assert.True(actedOn(), "not acted on in the next frame");
        // The handlers' own lines are in the list by now, so one that logged directly on the
        // service's thread would be caught here.
        lock (w.Lines)
        {
            Assert.All(w.Lines, l => Assert.Equal(w.MainThread, l.Thread));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_impression_sends_its_revenue_to_attribution_and_one_without_data_is_only_logged(bool withData)
    {
        using var w = new AdWorld(RuntimePlatform.Android, () => World.Current.Services.Application.InternetReachability = InternetReachability.NotReachable);
        w.Host.StepFrames(2);
        var data = new AdImpressionData("interstitial", "house", "DefaultInterstitial", "7", "House: test", "auction-1", 0.0125);

        w.HouseAds.Events.RaiseImpressionSuccess(withData ? data : null);
        w.Host.StepFrame();

        TarnelAttribution attribution = TarnelAttribution.Instance!;
        if (withData)
        {
            // The service's platform name and the currency are added to the impression's own
            // values, and the order changes: "interstitial" comes first in the impression but last
            // in the report. The revenue of 0.0125 must pass through unrounded.
            Assert.Equal(new AdRevenueReport(HouseAdMediation.PLATFORM, "USD", 0.0125, "7", "House: test", "auction-1", "house", "DefaultInterstitial", "interstitial"),
                attribution.LastReport);
            Assert.True(w.Logged("IS ImpressionData: " + data));
            Assert.Empty(w.Errors);
        }
        else
        {
            Assert.Null(attribution.LastReport);
            Assert.Equal(["Missing impression data"], w.Errors);
            // Disposing of the world asserts that Errors is empty, so the expected error is
            // removed once it has been checked.
            w.Errors.Clear();
        }
    }

    /// <summary>The application's pauses reach the service: an interstitial does not count down while the player is away.</summary>
    [Fact]
    public void While_the_application_is_paused_an_open_interstitial_waits()
    {
        using var w = new AdWorld(RuntimePlatform.Android);
        Assert.True(w.RunUntil(w.Ads.IsInterstitialLoaded, 30f), "no interstitial loaded");
        w.Ads.ShowInterstitial();
        w.RunUntil(() => false, 1f);

        w.World.SetApplicationPaused(true);
        // The pause lasts twice the whole delay, so a countdown that went on through it would have
        // brought the close button by now.
        w.RunUntil(() => false, 2f * HouseAdMediation.INTERSTITIAL_CLOSE_DELAY);
        Assert.Null(w.HouseAds.CloseButton);
        w.World.SetApplicationPaused(false);

        Assert.True(w.RunUntil(() => w.HouseAds.CloseButton != null, HouseAdMediation.INTERSTITIAL_CLOSE_DELAY), "the close button never came");
        // ShownFor leaves out the paused time. With a delay of d seconds the ad has been open for
        // about 3d, 1 s before the pause, 2d during it and d - 1 after it, yet it must read just
        // d.
        Assert.InRange(w.HouseAds.ShownFor, HouseAdMediation.INTERSTITIAL_CLOSE_DELAY, HouseAdMediation.INTERSTITIAL_CLOSE_DELAY + 0.1f);
    }

    [Fact]
    public void The_inventory_metrics_are_the_players_stored_figures()
    {
        // Stored before the scene loads, because the segment checked at the end is given to the
        // service while the scene starts up.
        using var w = new AdWorld(RuntimePlatform.Android, () =>
        {
            Storage.UserId.Value = "u-42";
            Storage.AB_GA_CohortName.Value = "test1_control";
            Storage.UA_UserType.Value = "organic";
            Storage.UA_MediaSource.Value = "store";
            Storage.UA_Campaign.Value = "spring_roas";
            Storage.USInstallationDate.Value = "2026-04-30";
        });

        Dictionary<string, object> metrics = AdManager.GetImpressionInventoryMetrics();

        Assert.Equal(new Dictionary<string, object>
        {
            ["backend_user_id"] = "u-42",
            ["app_version"] = Application.Version,
            ["abtest_cohort_name"] = "test1_control",
            ["ua_usertype"] = "organic",
            ["ua_media_source"] = "store",
            ["ua_campaign"] = "spring_roas",
            ["us_installation_date"] = "2026-04-30",
        }, metrics);
        // The service's segment must carry the same figures as the metrics, so a campaign missing
        // from either one fails the test.
        Assert.Equal("spring_roas", w.HouseAds.Segment!.Customs["ua_campaign"]);
        Assert.Equal(AdManager.SEGMENT_NAME, w.HouseAds.Segment.SegmentName);
    }

    /// <summary>What the callback writes, how it is raised, and what shows it was acted on.</summary>
    private static (string Line, Action<AdMediationEvents> Raise, Func<bool> ActedOn) Callback(string name, AdWorld w) => name switch
    {
        "interstitial opened" => ("[AdManager] Interstitial Opened", e => e.RaiseInterstitialAdOpened(),
            () => Clock.TimeScale == 0f && AudioListener.Volume == 0f && AdManager.AppCameBack_LeftGameForAd),
        "rewarded" => ("[AdManager] RV AdRewarded", e => e.RaiseRewardedVideoAdRewarded(), () => w.Count("AdManager Update - RV Reward ready, invoking callback") == 1),
        "banner clicked" => ("[AdManager] Banner AdClicked", e => e.RaiseBannerAdClicked(), () => TarnelGA.Instance!.Count(GAAdAction.Clicked, GAAdType.Banner) == 1),
        _ => ("Segment received: vip", e => e.RaiseSegmentReceived("vip"), () => w.Count("Segment received: vip") == 1),
    };
}
