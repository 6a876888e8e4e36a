using System.Globalization;

/// <summary>
/// One ad seen by the player, as the mediation service reports it: which kind of ad, from which network and placement,
/// the instance and auction that served it, and what it earned in US dollars, when the service knows.
/// </summary>
public sealed record AdImpressionData(
    string AdUnit,
    string AdNetwork,
    string Placement,
    string InstanceId,
    string InstanceName,
    string AuctionId,
    double? Revenue)
{
    /// <summary>The impression as one line of the log.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"adUnit: {AdUnit}, adNetwork: {AdNetwork}, placement: {Placement}, instanceId: {InstanceId}, instanceName: {InstanceName}, auctionId: {AuctionId}, revenue: {(Revenue is double r ? r.ToString("0.######", CultureInfo.InvariantCulture) : "none")}");
}
