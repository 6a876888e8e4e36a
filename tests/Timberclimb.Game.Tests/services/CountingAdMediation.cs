/*
 * Stands in for a mediation service in tests that only need to know how often an ad was asked for.
 * The two readiness flags answer the availability questions and the two show methods raise
 * counters, while the remaining calls do nothing.
 */
namespace Timberclimb.Game.Tests.Services;

/// <summary>A mediation service whose ads are always ready and which counts what it was asked to show; it never calls back.</summary>
internal sealed class CountingAdMediation : IAdMediation
{
    public bool RewardedReady { get; set; } = true;

    public bool InterstitialReady { get; set; } = true;

    public int RewardedShown { get; private set; }

    public int InterstitialsShown { get; private set; }

    public string SdkName => "counting";

    public string PlatformName => "Counting";

    /// <summary>
    /// Nothing here raises these events, so a listener hears of no opening, reward or closing
    /// unless the test raises it.
    /// </summary>
    public AdMediationEvents Events { get; } = new();

    public bool IsRewardedVideoAvailable() => RewardedReady;

    /// <summary>
    /// Neither looks at RewardedReady nor clears it, so each call counts, even one made while no
    /// video is ready.
    /// </summary>
    public void ShowRewardedVideo() => RewardedShown++;

    public bool IsInterstitialReady() => InterstitialReady;

    public void ShowInterstitial() => InterstitialsShown++;

    public void SetConsent(bool consent)
    {
    }

    public void SetUserId(string userId)
    {
    }

    public void Init(string appKey)
    {
    }

    public void LoadBanner(AdBannerSize size, AdBannerPosition position)
    {
    }

    public void DisplayBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void LoadInterstitial()
    {
    }

    public void SetSegment(AdSegment segment)
    {
    }

    public void ValidateIntegration()
    {
    }

    public void SetAdaptersDebug(bool enabled)
    {
    }

    public void OnPause(bool paused)
    {
    }
}
