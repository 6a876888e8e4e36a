/*
 * Reads the assembly's metadata attributes by reflection and compares them with what
 * TarnelConstants returns, both through its constants and through BuildSetting. A key missing from
 * the build therefore fails here and is not hidden by a fallback.
 */
using System.Reflection;
using Tarnel.Constants;

namespace Timberclimb.Game.Tests.Services.Analytics;

/// <summary>The maker's addresses and the service keys come from the build's settings, never from the sources.</summary>
public sealed class BuildSettingsTests
{
    [Theory]
    [InlineData("TarnelWebsiteUrl")]
    [InlineData("TarnelPrivacyPolicyUrl")]
    [InlineData("TarnelTermsOfServiceUrl")]
    [InlineData("TarnelSocialPageUrl")]
    [InlineData("TarnelDownloadPageUrl")]
    [InlineData("AndroidStoreDetailsUrl")]
    public void Every_address_is_a_build_setting_of_the_game_s_assembly(string setting)
    {
        // Single throws when the key is missing or present twice, so each setting must be in the
        // assembly exactly once.
        string? built = typeof(TarnelConstants).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == setting).Value;
        Assert.StartsWith("https://", built, StringComparison.Ordinal);
        Assert.Equal(built, TarnelConstants.BuildSetting(setting, "fallback"));
        // Shows that the value is one of the six addresses, though not which of them.
        Assert.Contains(built, new[] { TarnelConstants.TARNEL_WEBSITE_URL, TarnelConstants.TARNEL_PRIVACY_POLICY_URL, TarnelConstants.TARNEL_TERMS_OF_SERVICE_URL, TarnelConstants.TARNEL_SOCIAL_PAGE_URL, TarnelConstants.TARNEL_DOWNLOAD_PAGE_URL, TarnelConstants.ANDROID_STORE_DETAILS_URL });
    }

    [Fact]
    public void The_mediation_key_comes_from_the_build_and_an_unknown_setting_takes_its_fallback()
    {
        string? built = typeof(TarnelConstants).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "MediationAppKey").Value;
        Assert.False(string.IsNullOrEmpty(built));
        Assert.Equal(built, TarnelConstants.MEDIATION_APP_KEY);
        // An unknown key gives back the caller's fallback and does not throw.
        Assert.Equal("fallback", TarnelConstants.BuildSetting("NoSuchSetting", "fallback"));
    }
}
