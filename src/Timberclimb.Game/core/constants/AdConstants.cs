namespace Tarnel.Constants;

/// <summary>
/// What the ad manager is built with. The mediation app key tells the ad-mediation service which game is asking;
/// it belongs to the build, so it is set here and nowhere else, and nothing writes it to the log or shows it.
/// </summary>
public static class AdConstants
{
    /// <summary>Nine lower-case hexadecimal digits, as the mediation service hands them out.</summary>
    internal const string MEDIATION_APP_KEY = "1b7e3c9d5";
}
