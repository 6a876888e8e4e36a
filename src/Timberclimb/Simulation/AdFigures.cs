namespace Timberclimb.Simulation;

/// <summary>
/// The ads of a simulated run as a phone, from what analytics and attribution were told: interstitials and
/// rewarded videos shown, rewards paid, banners loaded, loads that came back empty, and what the impressions earned.
/// </summary>
public sealed record AdFigures(int InterstitialsShown, int RewardedShown, int RewardsPaid, int BannersLoaded, int LoadsWithoutAd, int RevenueReports, double Revenue);
