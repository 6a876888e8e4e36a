/// <summary>The banner sizes the mediation service knows; the game asks for the standard one.</summary>
public enum AdBannerSize
{
    /// <summary>The standard strip, 320 by 50 on a phone.</summary>
    BANNER = 0,
}
