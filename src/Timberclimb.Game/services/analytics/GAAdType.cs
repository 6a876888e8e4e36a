/// <summary>The kind of ad an ad event is about.</summary>
public enum GAAdType
{
    VIDEO = 0,
    REWARDED_VIDEO = 1,
    PLAYABLE = 2,
    INTERSTITIAL = 3,
    OFFER_WALL = 4,
    BANNER = 5,
}
