/// <summary>
/// The ad-mediation service as the ad manager drives it: whether a rewarded video or an interstitial is ready, and
/// showing one. Its own callbacks (opened, rewarded, closed) come back to the ad manager.
/// </summary>
public interface IAdMediation
{
    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    bool IsInterstitialReady();

    void ShowInterstitial();
}
