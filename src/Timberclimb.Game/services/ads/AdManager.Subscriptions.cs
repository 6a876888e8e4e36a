/*
 * Wires the mediation service's events to the static listener classes and to the manager's own
 * impression and segment handlers. Subscribe passes each event to On, or to OnValue when the event
 * carries an argument. These attach a relay that enqueues the listener call, and they add the
 * matching detach step to unsubscribers. An event wired without these helpers would miss both the
 * thread hand-over and the detach step.
 */
using Timberclimb.Engine.Threading;

/// <summary>How the service's callbacks reach the listeners: by way of the main-thread dispatcher.</summary>
public sealed partial class AdManager
{
    /// <summary>
    /// Subscribes to every callback of the service, in the service's own order. What runs on the service's thread
    /// is only the hand-over to this world's dispatcher; the listener runs at the start of the next frame.
    /// </summary>
    private void Subscribe(AdMediationEvents e)
    {
        // Read once and captured by every relay below. A second call to Subscribe without running
        // the unsubscribers first would attach a second set of relays, and each callback would
        // then run its listener twice.
        MainThreadDispatcher queue = SceneObject.World.Dispatcher;
        OnValue<AdImpressionData?>(queue, h => e.ImpressionSuccess += h, h => e.ImpressionSuccess -= h, ImpressionSuccessEvent);

        // C# events cannot be passed as arguments, so each call supplies one lambda to add the
        // handler and one to remove it. Both must name the same event: a mismatch between events
        // of the same type still compiles, but leaves the relay attached.
        On(queue, h => e.RewardedVideoAdOpened += h, h => e.RewardedVideoAdOpened -= h, RewardedVideoListener.RewardedVideoAdOpenedEvent);
        On(queue, h => e.RewardedVideoAdClicked += h, h => e.RewardedVideoAdClicked -= h, RewardedVideoListener.RewardedVideoAdClickedEvent);
        On(queue, h => e.RewardedVideoAdClosed += h, h => e.RewardedVideoAdClosed -= h, RewardedVideoListener.RewardedVideoAdClosedEvent);
        OnValue<bool>(queue, h => e.RewardedVideoAvailabilityChanged += h, h => e.RewardedVideoAvailabilityChanged -= h,
            RewardedVideoListener.RewardedVideoAvailabilityChangedEvent);
        On(queue, h => e.RewardedVideoAdStarted += h, h => e.RewardedVideoAdStarted -= h, RewardedVideoListener.RewardedVideoAdStartedEvent);
        On(queue, h => e.RewardedVideoAdEnded += h, h => e.RewardedVideoAdEnded -= h, RewardedVideoListener.RewardedVideoAdEndedEvent);
        On(queue, h => e.RewardedVideoAdRewarded += h, h => e.RewardedVideoAdRewarded -= h, RewardedVideoListener.RewardedVideoAdRewardedEvent);
        OnValue<AdError>(queue, h => e.RewardedVideoAdShowFailed += h, h => e.RewardedVideoAdShowFailed -= h, RewardedVideoListener.RewardedVideoAdShowFailedEvent);

        On(queue, h => e.InterstitialAdReady += h, h => e.InterstitialAdReady -= h, InterstitialListener.InterstitialAdReadyEvent);
        OnValue<AdError>(queue, h => e.InterstitialAdLoadFailed += h, h => e.InterstitialAdLoadFailed -= h, InterstitialListener.InterstitialAdLoadFailedEvent);
        On(queue, h => e.InterstitialAdShowSucceeded += h, h => e.InterstitialAdShowSucceeded -= h, InterstitialListener.InterstitialAdShowSucceededEvent);
        OnValue<AdError>(queue, h => e.InterstitialAdShowFailed += h, h => e.InterstitialAdShowFailed -= h, InterstitialListener.InterstitialAdShowFailedEvent);
        On(queue, h => e.InterstitialAdClicked += h, h => e.InterstitialAdClicked -= h, InterstitialListener.InterstitialAdClickedEvent);
        On(queue, h => e.InterstitialAdOpened += h, h => e.InterstitialAdOpened -= h, InterstitialListener.InterstitialAdOpenedEvent);
        On(queue, h => e.InterstitialAdClosed += h, h => e.InterstitialAdClosed -= h, InterstitialListener.InterstitialAdClosedEvent);

        On(queue, h => e.BannerAdLoaded += h, h => e.BannerAdLoaded -= h, BannerListener.BannerAdLoadedEvent);
        OnValue<AdError>(queue, h => e.BannerAdLoadFailed += h, h => e.BannerAdLoadFailed -= h, BannerListener.BannerAdLoadFailedEvent);
        On(queue, h => e.BannerAdClicked += h, h => e.BannerAdClicked -= h, BannerListener.BannerAdClickedEvent);
        On(queue, h => e.BannerAdScreenPresented += h, h => e.BannerAdScreenPresented -= h, BannerListener.BannerAdScreenPresentedEvent);
        On(queue, h => e.BannerAdScreenDismissed += h, h => e.BannerAdScreenDismissed -= h, BannerListener.BannerAdScreenDismissedEvent);
        On(queue, h => e.BannerAdLeftApplication += h, h => e.BannerAdLeftApplication -= h, BannerListener.BannerAdLeftApplicationEvent);

        OnValue<string>(queue, h => e.SegmentReceived += h, h => e.SegmentReceived -= h, SegmentReceivedEvent);
    }

    private void On(MainThreadDispatcher queue, Action<Action> add, Action<Action> remove, Action listener)
    {
        // Held in a variable because removal needs a delegate equal to the one added; passing the
        // listener itself to remove would detach nothing.
        Action relay = () => queue.Enqueue(listener);
        add(relay);
        unsubscribers.Add(() => remove(relay));
    }

    private void OnValue<T>(MainThreadDispatcher queue, Action<Action<T>> add, Action<Action<T>> remove, Action<T> listener)
    {
        // Each call captures its own value, so availability reported as true and then false queues
        // two closures, one holding true and the other false.
        Action<T> relay = value => queue.Enqueue(() => listener(value));
        add(relay);
        unsubscribers.Add(() => remove(relay));
    }
}
