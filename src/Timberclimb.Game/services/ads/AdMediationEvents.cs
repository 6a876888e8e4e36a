/// <summary>
/// The callbacks of the mediation service. The service raises them on its own thread, outside the frame loop;
/// whoever subscribes must not touch the game there, only hand the news to the main thread. An exception thrown by
/// a subscriber goes back to the service that raised it.
/// </summary>
public sealed class AdMediationEvents
{
    /// <summary>An impression was counted; its data, or none when the service has none to give.</summary>
    public event Action<AdImpressionData?>? ImpressionSuccess;

    /// <summary>A rewarded video covers the screen.</summary>
    public event Action? RewardedVideoAdOpened;

    /// <summary>The player pressed the rewarded video's call to action.</summary>
    public event Action? RewardedVideoAdClicked;

    /// <summary>The rewarded video has gone: the game has the screen back.</summary>
    public event Action? RewardedVideoAdClosed;

    /// <summary>A rewarded video has become ready to show, or is no longer.</summary>
    public event Action<bool>? RewardedVideoAvailabilityChanged;

    /// <summary>The rewarded video began to play.</summary>
    public event Action? RewardedVideoAdStarted;

    /// <summary>The rewarded video played to its end.</summary>
    public event Action? RewardedVideoAdEnded;

    /// <summary>The player has earned the reward.</summary>
    public event Action? RewardedVideoAdRewarded;

    /// <summary>A rewarded video was asked for and could not be shown.</summary>
    public event Action<AdError>? RewardedVideoAdShowFailed;

    /// <summary>An interstitial has loaded and can be shown.</summary>
    public event Action? InterstitialAdReady;

    /// <summary>Loading an interstitial failed.</summary>
    public event Action<AdError>? InterstitialAdLoadFailed;

    /// <summary>An interstitial is on the screen.</summary>
    public event Action? InterstitialAdShowSucceeded;

    /// <summary>An interstitial was asked for and could not be shown.</summary>
    public event Action<AdError>? InterstitialAdShowFailed;

    /// <summary>The player pressed the interstitial's call to action.</summary>
    public event Action? InterstitialAdClicked;

    /// <summary>An interstitial covers the screen.</summary>
    public event Action? InterstitialAdOpened;

    /// <summary>The interstitial has gone: the game has the screen back.</summary>
    public event Action? InterstitialAdClosed;

    /// <summary>A banner has loaded.</summary>
    public event Action? BannerAdLoaded;

    /// <summary>Loading a banner failed.</summary>
    public event Action<AdError>? BannerAdLoadFailed;

    /// <summary>The player pressed the banner.</summary>
    public event Action? BannerAdClicked;

    /// <summary>The banner opened a screen of its own over the game.</summary>
    public event Action? BannerAdScreenPresented;

    /// <summary>The banner's own screen has gone.</summary>
    public event Action? BannerAdScreenDismissed;

    /// <summary>The banner sent the player out of the game.</summary>
    public event Action? BannerAdLeftApplication;

    /// <summary>The service took the player's segment, by its name.</summary>
    public event Action<string>? SegmentReceived;

    public void RaiseImpressionSuccess(AdImpressionData? data) => ImpressionSuccess?.Invoke(data);

    public void RaiseRewardedVideoAdOpened() => RewardedVideoAdOpened?.Invoke();

    public void RaiseRewardedVideoAdClicked() => RewardedVideoAdClicked?.Invoke();

    public void RaiseRewardedVideoAdClosed() => RewardedVideoAdClosed?.Invoke();

    public void RaiseRewardedVideoAvailabilityChanged(bool available) => RewardedVideoAvailabilityChanged?.Invoke(available);

    public void RaiseRewardedVideoAdStarted() => RewardedVideoAdStarted?.Invoke();

    public void RaiseRewardedVideoAdEnded() => RewardedVideoAdEnded?.Invoke();

    public void RaiseRewardedVideoAdRewarded() => RewardedVideoAdRewarded?.Invoke();

    public void RaiseRewardedVideoAdShowFailed(AdError error) => RewardedVideoAdShowFailed?.Invoke(error);

    public void RaiseInterstitialAdReady() => InterstitialAdReady?.Invoke();

    public void RaiseInterstitialAdLoadFailed(AdError error) => InterstitialAdLoadFailed?.Invoke(error);

    public void RaiseInterstitialAdShowSucceeded() => InterstitialAdShowSucceeded?.Invoke();

    public void RaiseInterstitialAdShowFailed(AdError error) => InterstitialAdShowFailed?.Invoke(error);

    public void RaiseInterstitialAdClicked() => InterstitialAdClicked?.Invoke();

    public void RaiseInterstitialAdOpened() => InterstitialAdOpened?.Invoke();

    public void RaiseInterstitialAdClosed() => InterstitialAdClosed?.Invoke();

    public void RaiseBannerAdLoaded() => BannerAdLoaded?.Invoke();

    public void RaiseBannerAdLoadFailed(AdError error) => BannerAdLoadFailed?.Invoke(error);

    public void RaiseBannerAdClicked() => BannerAdClicked?.Invoke();

    public void RaiseBannerAdScreenPresented() => BannerAdScreenPresented?.Invoke();

    public void RaiseBannerAdScreenDismissed() => BannerAdScreenDismissed?.Invoke();

    public void RaiseBannerAdLeftApplication() => BannerAdLeftApplication?.Invoke();

    public void RaiseSegmentReceived(string segment) => SegmentReceived?.Invoke(segment);
}
