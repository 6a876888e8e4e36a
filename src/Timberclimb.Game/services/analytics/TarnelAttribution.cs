using Tarnel.Constants;

/// <summary>Starts the attribution service, which tells which campaign brought the player, under the stored user identifier.</summary>
public sealed class TarnelAttribution : ComponentSingleton<TarnelAttribution>
{
    /// <summary>The identifier the attribution service knows the player by.</summary>
    public string CustomUserId { get; private set; } = "";

    public bool Started { get; private set; }

    public void Initialize()
    {
        CustomUserId = Storage.UserId.Value;
        Started = true;
        Logs.I("Attribution started for user " + CustomUserId);
    }
}
