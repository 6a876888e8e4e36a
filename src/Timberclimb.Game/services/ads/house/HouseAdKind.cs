namespace Timberclimb.Game.Services.HouseAds;

/// <summary>Which full-screen house ad is on the screen.</summary>
public enum HouseAdKind
{
    NONE = 0,
    INTERSTITIAL = 1,
    REWARDED_VIDEO = 2,
}
