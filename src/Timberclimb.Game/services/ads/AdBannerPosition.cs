/// <summary>Where on the screen the mediation service lays its banner.</summary>
public enum AdBannerPosition
{
    TOP = 0,
    BOTTOM = 1,
}
