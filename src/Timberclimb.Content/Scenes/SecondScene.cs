using Tarnel.Constants;
using Timberclimb.Content.Ads;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// The start-up scene that starts the outside services: the services themselves, kept alive across scene loads so
/// that they serve the main scene (one child each, so that a duplicate removes only itself); the alert that asks a
/// new player to accept the terms, with the keyboard's focus for it; a camera for the window to draw them with; and
/// the script that runs the start-up in order.
/// </summary>
public static class SecondScene
{
    public const string SERVICES = "Services";

    public static void Build()
    {
        FirstScene.BuildCamera();
        var services = new SceneObject(SERVICES);
        services.AddComponent<DDOL>();
        SceneBuild.Child(services, "ATConsent").AddComponent<ATConsent>();
        SceneBuild.Child(services, "TarnelAB").AddComponent<TarnelAB>();
        SceneBuild.Child(services, "TarnelAttribution").AddComponent<TarnelAttribution>();
        SceneBuild.Child(services, "TarnelGA").AddComponent<TarnelGA>();
        HouseAdsFactory.BuildServices(initializeOnStart: false);
        // Its own root: it keeps itself alive, and only a whole tree can be.
        new SceneObject("SocialMgr").AddComponent<SocialMgr>();

        AlertModal alert = AlertTemplate.Build();
        FocusFactory.Build(StartupCanvas.ALERT_ORDER + 1);
        new SceneObject("InitialScript").AddComponent(new InitialScript { alert = alert });
    }
}
