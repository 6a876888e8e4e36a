/// <summary>One ad impression's revenue as the attribution service takes it.</summary>
public sealed record AdRevenueReport(
    string AdPlatform,
    string Currency,
    double Revenue,
    string AdUnitIdentifier,
    string AdUnitName,
    string ImpressionIdentifier,
    string NetworkName,
    string PlacementName,
    string AdType);
