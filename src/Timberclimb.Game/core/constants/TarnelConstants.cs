namespace Tarnel.Constants;

/// <summary>
/// The maker's addresses built into the game, settings of the build. The game opens web pages from these constants
/// only, never from stored or typed text.
/// </summary>
public static class TarnelConstants
{
    public const string TARNEL_PRIVACY_POLICY_URL = "https://tarnel.games/privacy-policy";

    /// <summary>The terms of service, opened from the notice a new player accepts at start-up.</summary>
    public const string TARNEL_TERMS_OF_SERVICE_URL = "https://tarnel.games/terms-of-service";

    /// <summary>The maker's page on a social network (the settings' like-us link).</summary>
    public const string TARNEL_SOCIAL_PAGE_URL = "https://www.facebook.com/tarnelgames";

    /// <summary>The maker's download page, where the other games are.</summary>
    public const string TARNEL_DOWNLOAD_PAGE_URL = "https://tarnel.games/games";

    /// <summary>The Android store's details page; the application's identifier follows it.</summary>
    public const string ANDROID_STORE_DETAILS_URL = "https://play.google.com/store/apps/details?id=";
}
