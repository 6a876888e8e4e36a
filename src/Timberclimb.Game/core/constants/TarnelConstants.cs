using System.Reflection;

namespace Tarnel.Constants;

/// <summary>
/// The maker's web pages the game opens, and the keys of the outside services. All are settings of the build (the
/// game project's Timberclimb... properties), read from the game's assembly, so that a release build carries its
/// own without a change to the code; a key is never written into the sources nor into any log.
/// </summary>
public static class TarnelConstants
{
    /// <summary>The maker's home page.</summary>
    public static readonly string TARNEL_WEBSITE_URL = BuildSetting("TarnelWebsiteUrl", "https://www.tarnel.games");

    /// <summary>The privacy policy, opened from the settings dialog.</summary>
    public static readonly string TARNEL_PRIVACY_POLICY_URL = BuildSetting("TarnelPrivacyPolicyUrl", "https://www.tarnel.games/privacy-policy");

    /// <summary>The terms of service, opened from the notice a new player accepts at start-up.</summary>
    public static readonly string TARNEL_TERMS_OF_SERVICE_URL = BuildSetting("TarnelTermsOfServiceUrl", "https://www.tarnel.games/terms-of-service");

    /// <summary>The maker's page on the social network, opened by the settings dialog's like-us action.</summary>
    public static readonly string TARNEL_SOCIAL_PAGE_URL = BuildSetting("TarnelSocialPageUrl", "https://www.facebook.com/tarnelgames");

    /// <summary>The maker's download page, where the other games are.</summary>
    public static readonly string TARNEL_DOWNLOAD_PAGE_URL = BuildSetting("TarnelDownloadPageUrl", "https://www.tarnel.games/games");

    /// <summary>The Android store's details page; the application's identifier follows it.</summary>
    public static readonly string ANDROID_STORE_DETAILS_URL = BuildSetting("AndroidStoreDetailsUrl", "https://play.google.com/store/apps/details?id=");

    /// <summary>The ad-mediation service's key for this game; empty in a build that was given none.</summary>
    public static readonly string MEDIATION_APP_KEY = BuildSetting("MediationAppKey", "");

    /// <summary>The value the build gave <paramref name="name"/>, or <paramref name="fallback"/> when it gave none.</summary>
    internal static string BuildSetting(string name, string fallback)
    {
        foreach (AssemblyMetadataAttribute setting in typeof(TarnelConstants).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (setting.Key == name)
            {
                return string.IsNullOrEmpty(setting.Value) ? fallback : setting.Value;
            }
        }

        return fallback;
    }
}
