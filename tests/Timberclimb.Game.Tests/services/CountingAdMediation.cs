namespace Timberclimb.Game.Tests.Services;

/// <summary>A mediation service whose ads are always ready and which counts what it was asked to show.</summary>
internal sealed class CountingAdMediation : IAdMediation
{
    public bool RewardedReady { get; set; } = true;

    public bool InterstitialReady { get; set; } = true;

    public int RewardedShown { get; private set; }

    public int InterstitialsShown { get; private set; }

    public bool IsRewardedVideoAvailable() => RewardedReady;

    public void ShowRewardedVideo() => RewardedShown++;

    public bool IsInterstitialReady() => InterstitialReady;

    public void ShowInterstitial() => InterstitialsShown++;
}
