/// <summary>The group of players the mediation service is told this player belongs to, with custom pairs about them.</summary>
public sealed class AdSegment
{
    private readonly Dictionary<string, string> customs = new(StringComparer.Ordinal);

    public string SegmentName { get; set; } = string.Empty;

    public IReadOnlyDictionary<string, string> Customs => customs;

    public void SetCustom(string key, string value) => customs[key] = value ?? string.Empty;
}
