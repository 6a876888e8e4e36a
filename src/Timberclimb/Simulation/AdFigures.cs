namespace Timberclimb.Simulation;

/// <summary>
/// The ads of a simulated run as a phone, from what analytics and attribution were told: interstitials and
/// rewarded videos shown, rewards paid, banners loaded, loads that came back empty, and what the impressions earned.
/// </summary>
public sealed record AdFigures(int InterstitialsShown, int RewardedShown, int RewardsPaid, int BannersLoaded, int LoadsWithoutAd, int RevenueReports, double Revenue)
{
    /// <summary>The ads of two stretches of play together.</summary>
    public AdFigures Plus(AdFigures other) => new(
        InterstitialsShown + other.InterstitialsShown,
        RewardedShown + other.RewardedShown,
        RewardsPaid + other.RewardsPaid,
        BannersLoaded + other.BannersLoaded,
        LoadsWithoutAd + other.LoadsWithoutAd,
        RevenueReports + other.RevenueReports,
        Revenue + other.Revenue);
}
