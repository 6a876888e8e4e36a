using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Platform;

/// <summary>
/// Configures and starts the game-analytics service: the build label of the running platform (the version, the
/// A/B cohort and the kind of campaign that brought the player) and the player's identifier. The game sends no
/// events of its own; the ad manager reports its ad events here.
/// </summary>
public sealed class TarnelGA : ComponentSingleton<TarnelGA>
{
    /// <summary>The longest build label the analytics service takes.</summary>
    public const int BUILD_LABEL_LIMIT = 32;

    // Started once per run of a world.
    private static readonly WorldLocal<bool> INITIALIZED = new(false);

    /// <summary>The platforms the service is set up for, and their build labels, slot for slot.</summary>
    public List<RuntimePlatform> platforms = [RuntimePlatform.Android, RuntimePlatform.IPhone];

    public List<string> buildLabels = ["", ""];

    /// <summary>The analytics service has been started; the developer tools read it.</summary>
    public static bool Initialized
    {
        get => INITIALIZED.Value;
        private set => INITIALIZED.Value = value;
    }

    /// <summary>The identifier the reports carry: the stored user identifier.</summary>
    public string CustomUserId { get; private set; } = "";

    public void Initialize()
    {
        // The label is the game's own, not the engine's build number.
        for (int i = 0; i < buildLabels.Count; i++)
        {
            buildLabels[i] = Application.Version;
        }

        string cohort = TarnelAB.CACHED_COHORT ?? TarnelAB.NOT_DRAWN;
        Logs.I("Ustawiam build: " + Application.Version + " " + cohort);
        string suffix = Storage.UA_Campaign.Value.Contains("roas", StringComparison.OrdinalIgnoreCase) ? "_roas" : "_norm";
        string label = Application.Version + " " + cohort + suffix;
        SetBuildVersion(label);
        CustomUserId = Storage.UserId.Value;
        Initialized = true;
    }

    /// <summary>The label as the running platform's slot holds it; null where the platform is not set up.</summary>
    public string? BuildLabelOf(RuntimePlatform platform)
    {
        int slot = platforms.IndexOf(platform);
        return slot >= 0 && slot < buildLabels.Count ? buildLabels[slot] : null;
    }

    private void SetBuildVersion(string buildVersion)
    {
        RuntimePlatform platform = Application.Platform;
        if (!platform.IsMobile())
        {
            return;
        }

        int slot = platforms.IndexOf(platform);
        if (slot < 0 || slot >= buildLabels.Count)
        {
            return;
        }

        if (buildVersion.Length > BUILD_LABEL_LIMIT)
        {
            buildVersion = buildVersion[..BUILD_LABEL_LIMIT];
            Logs.I($"The analytics build name was shortened to \"{buildVersion}\"");
        }

        buildLabels[slot] = buildVersion;
    }
}
