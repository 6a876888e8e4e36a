/// <summary>Why the mediation service could not load or show an ad, in its own words and number.</summary>
public sealed record AdError(int Code, string Description);
