/// <summary>
/// The ad-mediation service as the ad manager drives it: consent and the player's identifier, start-up with the
/// game's app key, the banner, interstitials, rewarded videos, the player's segment and the application's pauses.
/// What it has to say comes back through <see cref="Events"/>, on a thread of its own, as a real service's
/// callbacks do: a subscriber only passes the news on to the main thread.
/// </summary>
public interface IAdMediation
{
    /// <summary>The service's fixed lower-case name, which the analytics ad events carry as their ad SDK.</summary>
    string SdkName { get; }

    /// <summary>The mediation platform's name, as the attribution's ad-revenue reports carry it.</summary>
    string PlatformName { get; }

    AdMediationEvents Events { get; }

    void SetConsent(bool consent);

    void SetUserId(string userId);

    /// <summary>Starts the service; the key identifies the game to it and is never shown or written down.</summary>
    void Init(string appKey);

    void LoadBanner(AdBannerSize size, AdBannerPosition position);

    void DisplayBanner();

    void HideBanner();

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    void SetSegment(AdSegment segment);

    /// <summary>The application went to the background (true) or came back (false).</summary>
    void OnPause(bool paused);

    /// <summary>Checks how the service is set up in this build and reports what it finds to the log.</summary>
    void ValidateIntegration();

    /// <summary>From now on the service writes each load, show and close of its networks to the log.</summary>
    void SetAdaptersDebug(bool enabled);
}
