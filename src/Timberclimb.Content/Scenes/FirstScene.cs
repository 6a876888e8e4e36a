using System.Numerics;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// The scene the game starts in: its camera, the loading screen that stays up through the start-up loads, the
/// developer tools' root with the developer's go button (active in a developer build only), and the resolution
/// script that drives it all.
/// </summary>
public static class FirstScene
{
    public static readonly Color SKY = ColorPalette.FIRST_SCENE_SKY;
    public static readonly Color SKY_HIGH = ColorPalette.FIRST_SCENE_SKY_HIGH;

    /// <summary>The sky turns from its low colour to its high one over this many bands, from this height of the screen up.</summary>
    private const int SKY_BANDS = 16;
    private const float SKY_FADE_FROM = 0.35f;
    public static readonly Color HILL_FAR = ColorPalette.FIRST_SCENE_HILL_FAR;
    public static readonly Color HILL_NEAR = ColorPalette.FIRST_SCENE_HILL_NEAR;
    public static readonly Color TITLE_RIM = ColorPalette.FIRST_SCENE_TITLE_RIM;
    public static readonly Color BAR_TRACK = ColorPalette.NIGHT_VEIL;
    public static readonly Color BAR_FILL = ColorPalette.EARNED_GOLD;
    public static readonly Color DEV_BUTTON = ColorPalette.DEVELOPER_OVERLAY_FACTORY_TOGGLE;

    public static void Build()
    {
        Camera camera = BuildCamera();

        BuildLoadingCanvas();

        // A developer build ships the root switched on; a release build keeps it off, and the store can force it.
        SceneObject developerRoot = StartupCanvas.Create("DeveloperRoot", StartupCanvas.DEVELOPER_ORDER).SceneObject;
        developerRoot.SetActive(GMgr.DeveloperKeysEnabled);
        DeveloperOverlayFactory.Build(developerRoot, new DeveloperTools());

        var resolution = new ResolutionScript { currentCamera = camera, developerRoot = developerRoot };
        resolution.developerConfirmationButton = BuildDeveloperConfirmation(developerRoot, resolution);
        new SceneObject("ResolutionScript").AddComponent(resolution);
    }

    /// <summary>The start-up scenes' camera: it looks at nothing, but the window draws the screen canvases through it.</summary>
    internal static Camera BuildCamera()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Tag = Camera.MAIN_CAMERA_TAG;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = SKY;
        return camera;
    }

    /// <summary>Sky, hills, the title, and the bar with the percentage under it.</summary>
    private static void BuildLoadingCanvas()
    {
        Canvas canvas = StartupCanvas.Create("LoadingCanvas", StartupCanvas.LOADING_ORDER);
        SceneObject root = canvas.SceneObject;
        UIRect.Picture(UIRect.Stretched(root, "Sky"), SKY, catchesPresses: true);
        // The sky deepens toward the top in soft bands, so that no edge crosses the title at any window shape.
        for (int band = 0; band < SKY_BANDS; band++)
        {
            RectTransform high = UIRect.Stretched(root, "SkyHigh" + (band + 1));
            high.AnchorMin = new Vector2(0f, SKY_FADE_FROM + ((1f - SKY_FADE_FROM) * band / SKY_BANDS));
            UIRect.Picture(high, Color.Lerp(SKY, SKY_HIGH, (band + 1f) / SKY_BANDS));
        }

        // Rolling hills along the bottom: wide ellipses whose tops rise out of the lower edge.
        Hill(root, "HillFar", new Vector2(0.25f, 0f), new Vector2(0f, -120f), new Vector2(1700f, 700f), HILL_FAR);
        Hill(root, "HillFarRight", new Vector2(0.85f, 0f), new Vector2(0f, -150f), new Vector2(1500f, 640f), HILL_FAR);
        Hill(root, "HillNear", new Vector2(0.55f, 0f), new Vector2(0f, -260f), new Vector2(2200f, 700f), HILL_NEAR);

        TextLabel title = UIRect.Text(UIRect.Centered(root, "Title", new Vector2(0f, 170f), new Vector2(1000f, 170f)), "TIMBERCLIMB", 140f, Color.White);
        title.OutlineColor = TITLE_RIM;
        title.OutlineWidth = 9f;
        TextLabel tagline = UIRect.Text(UIRect.Centered(root, "Tagline", new Vector2(0f, 60f), new Vector2(1000f, 70f)),
            "Cut wood. Build bridges. Reach the top!", 46f, Color.White);
        tagline.OutlineColor = TITLE_RIM;
        tagline.OutlineWidth = 3f;

        RectTransform track = UIRect.Centered(root, "Bar", new Vector2(0f, -120f), new Vector2(620f, 44f));
        UIRect.Panel(track, BAR_TRACK).SliceScale = 0.5f;
        RectTransform fill = UIRect.Stretched(track.SceneObject, "Fill");
        fill.OffsetMin = new Vector2(6f, 6f);
        fill.OffsetMax = new Vector2(-6f, -6f);
        UIRect.Panel(fill, BAR_FILL).SliceScale = 0.4f;

        TextLabel percent = UIRect.Text(UIRect.Centered(root, "Percent", new Vector2(0f, -195f), new Vector2(400f, 80f)), "0%", 58f, Color.White);
        percent.OutlineColor = TITLE_RIM;
        percent.OutlineWidth = 4f;
        root.AddComponent(new LoadingCanvas { text = percent, fill = fill });
    }

    /// <summary>An ellipse of <paramref name="size"/> whose middle lies at <paramref name="position"/> from its anchor.</summary>
    private static void Hill(SceneObject root, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        RectTransform hill = UIRect.Place(root, name, anchor, position, size);
        hill.Pivot = UIRect.CENTER;
        UIRect.Picture(hill, color, UiSprites.CIRCLE);
    }

    /// <summary>The go button at the bottom of the loading screen; hidden until start-up finds the developer mode on.</summary>
    private static SceneObject BuildDeveloperConfirmation(SceneObject developerRoot, ResolutionScript resolution)
    {
        RectTransform slot = UIRect.Place(developerRoot, "DeveloperConfirmation", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(640f, 130f));
        RectTransform face = UIRect.Stretched(slot.SceneObject, "Button");
        Image image = UIRect.Panel(face, DEV_BUTTON);
        image.RaycastTarget = true;
        ButtonBaseEventTrigger trigger = face.SceneObject.AddComponent<ButtonBaseEventTrigger>();
        ButtonBase button = face.SceneObject.AddComponent<ButtonBase>();
        button.eventTrigger = trigger;
        button.gobToScale = face.SceneObject;
        trigger.Add(EventTriggerType.PointerUp, _ => resolution.SetDeveloperConfirmed());
        UIRect.Text(UIRect.Centered(face.SceneObject, "Label", new Vector2(0f, 14f), new Vector2(600f, 60f)), "CONTINUE", 56f, Color.White);
        UIRect.Text(UIRect.Centered(face.SceneObject, "Hint", new Vector2(0f, -36f), new Vector2(600f, 40f)), "Developer mode: start-up waits for you", 28f, Color.White);
        return slot.SceneObject;
    }
}
