/// <summary>The kind of ad an analytics ad event is about.</summary>
public enum GAAdType
{
    RewardedVideo = 0,
    Interstitial = 1,
    Banner = 2,
}
