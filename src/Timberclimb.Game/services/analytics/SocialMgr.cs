using Tarnel.Constants;
using Timberclimb.Engine.Core;

/// <summary>
/// Starts the social network's app-event logging when asked; no start-up step asks it today. It lives across every
/// scene load once created.
/// </summary>
public sealed class SocialMgr : ComponentSingleton<SocialMgr>
{
    /// <summary>The social service; the local one unless a scene sets another.</summary>
    public LocalSocialSdk sdk = new();

    public void Initialize()
    {
        if (sdk.IsInitialized)
        {
            Activate();
            return;
        }

        Logs.I("Calling the social SDK's initialisation");
        sdk.Init(InitCallback, OnHideUnity);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance == this)
        {
            World.Current.KeepAlive(SceneObject);
        }
    }

    private void InitCallback()
    {
        if (!sdk.IsInitialized)
        {
            Logs.I("The social SDK failed to initialise");
            return;
        }

        Activate();
        Logs.I("The social SDK is properly initialised");
    }

    private void Activate()
    {
        sdk.ActivateApp();
        sdk.SetTracking(true);
    }

    private static void OnHideUnity(bool isGameShown)
    {
        // The game has nothing to pause behind the social network's own screens.
    }
}
