using Tarnel.Constants;
using Timberclimb.Content.Scenes;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;
using Timberclimb.Game.Services.HouseAds;

namespace Timberclimb.Content.Ads;

/// <summary>
/// The ad manager with the services it reports to (analytics, attribution) and the house ads it drives, drawn on a
/// canvas over everything else. All of them survive scene loads, as the start-up scene's services do; until the
/// start-up scenes exist the main scene holds them and the ad manager starts itself on its first frame.
/// </summary>
public static class HouseAdsFactory
{
    /// <summary>Above the HUD, the dialogs and the loading cover: an ad covers the whole game.</summary>
    public const int HOUSE_AD_ORDER = 1000;

    private static readonly Color BEHIND_POSTER = ColorPalette.HOUSE_ADS_FACTORY_BEHIND_POSTER;

    /// <summary>
    /// The ad manager and the house-ad network it shows, kept alive across scene loads. The start-up scene builds
    /// them among its services and starts the manager in its order; <paramref name="initializeOnStart"/> lets a
    /// manager built without the start-up scenes start itself on its first frame.
    /// </summary>
    public static AdManager BuildServices(bool initializeOnStart)
    {
        HouseAdMediation ads = BuildCanvas();
        AdManager manager = KeptAlive("AdManager").AddComponent<AdManager>();
        manager.mediation = ads;
        manager.initializeOnStart = initializeOnStart;
        return manager;
    }

    /// <summary>
    /// The services for a main scene loaded without the start-up scenes before it (a test, the render benchmark):
    /// analytics, attribution and the ads, the manager starting itself.
    /// </summary>
    public static AdManager BuildStandInServices()
    {
        KeptAlive("TarnelGA").AddComponent<TarnelGA>();
        KeptAlive("TarnelAttribution").AddComponent<TarnelAttribution>();
        return BuildServices(initializeOnStart: true);
    }

    /// <summary>The menu's bottom row moves up over the banner while one shows.</summary>
    public static void MakeRoomForBanner(UIMgr hud)
    {
        if (hud.menuPanel?.GetComponent<RectTransform>() is RectTransform menu)
        {
            hud.menuPanel.AddComponent(new BannerRoom { panel = menu });
        }
    }

    private static SceneObject KeptAlive(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<DDOL>();
        return root;
    }

    private static HouseAdMediation BuildCanvas()
    {
        SceneObject root = KeptAlive("HouseAds");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenOverlay;
        canvas.SortOrder = HOUSE_AD_ORDER;
        canvas.ReferenceResolution = HudFactory.REFERENCE_RESOLUTION;
        root.AddComponent<GraphicRaycaster>();

        var view = new HouseAdCanvas { canvas = canvas, creatives = HouseAdCreatives.All() };
        var ads = new HouseAdMediation { canvas = view };

        view.banner = HouseAdBanner.Build(root, view, ads);

        // The poster covers the game and takes every press that misses its own buttons.
        RectTransform fullScreen = UIRect.Stretched(root, "FullScreen");
        UIRect.Picture(fullScreen, BEHIND_POSTER, catchesPresses: true);
        view.fullScreen = fullScreen.SceneObject;
        HouseAdPoster.Build(fullScreen.SceneObject, view);
        HouseAdControls.BuildInterstitial(fullScreen.SceneObject, view, ads);
        HouseAdControls.BuildRewarded(fullScreen.SceneObject, view, ads);
        view.callToActionButton?.AddComponent<EventTrigger>().Add(EventTriggerType.PointerClick, _ => ads.OnCallToActionPressed());
        fullScreen.SceneObject.SetActive(false);

        root.AddComponent(view);
        root.AddComponent(ads);
        return ads;
    }
}
