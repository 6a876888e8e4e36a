namespace Tarnel.Constants;

/// <summary>The maker's web pages the game opens; addresses are settings of the build.</summary>
public static class TarnelConstants
{
    /// <summary>The terms of service, opened from the notice a new player accepts at start-up.</summary>
    public static readonly string TARNEL_TERMS_OF_SERVICE_URL = "https://www.tarnel.games/terms-of-service";
}
