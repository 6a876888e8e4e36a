using System.Numerics;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Characters;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// The head-up display, the dialog layer and the loading cover. Positions are canvas units from the middle of a
/// 1920 by 1080 screen, y up. An element is an unscaled holder with its picture as a child whose scale is its size
/// in those units, so that texts on it keep their own size.
/// </summary>
public static class HudFactory
{
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1920f, 1080f);

    public const int HUD_ORDER = 0;
    public const int DIALOG_ORDER = 10;
    public const int COVER_ORDER = 100;

    private static readonly Color PANEL = new(0f, 0f, 0f, 0.35f);
    private static readonly Color COUNTER_TEXT = Color.White;

    public static UIMgr BuildHud(Character player, IJoystick joystick, ContentAssets assets, Tarnel.Constants.Generated.Sprites sprites)
    {
        Canvas canvas = ScreenCanvas("HUD", HUD_ORDER);
        SceneObject root = canvas.SceneObject;
        UIMgr hud = root.AddComponent<UIMgr>();
        hud.mainCanvas = canvas;
        hud.playerCharacter = player;
        hud.joystick = joystick;

        SceneObject menu = SceneBuild.Child(root, "MenuPanel");
        hud.menuPanel = menu;
        SceneObject play = Element(menu, "PlayButton", new Vector2(0f, -330f), new Vector2(420f, 150f), Color.White, sprites.buttonGreen).SceneObject;
        SceneBuild.Label(play, "Label", "PLAY", 84f, Color.White);
        hud.nicknameInputField = InputField(menu, "Nickname", new Vector2(0f, 400f), new Vector2(520f, 90f));
        hud.timberCountText = Counter(root, "Timber", new Vector2(-780f, 480f));
        hud.coinsCountText = Counter(root, "Coins", new Vector2(780f, 480f));
        hud.incrementalRange = Element(menu, "UpgradeRange", new Vector2(-240f, -120f), new Vector2(300f, 150f), Color.White, sprites.buttonGrey).SceneObject;
        hud.incrementalEarnings = Element(menu, "UpgradeEarnings", new Vector2(240f, -120f), new Vector2(300f, 150f), Color.White, sprites.buttonGrey).SceneObject;

        SceneObject developer = SceneBuild.Child(menu, "DeveloperFields", new Vector3(-760f, 0f, 0f));
        hud.inputFieldsGob = developer;
        hud.playerSpeedIF = InputField(developer, "PlayerSpeed", new Vector2(0f, 120f), new Vector2(240f, 60f));
        hud.playerAccelerationIF = InputField(developer, "PlayerAcceleration", new Vector2(0f, 40f), new Vector2(240f, 60f));
        hud.playerRotationIF = InputField(developer, "PlayerRotation", new Vector2(0f, -40f), new Vector2(240f, 60f));
        hud.joystickThresholdIF = InputField(developer, "JoystickThreshold", new Vector2(0f, -120f), new Vector2(240f, 60f));
        developer.SetActive(false);

        hud.gamePanel = SceneBuild.Child(root, "GamePanel");
        hud.gamePanel.SetActive(false);
        TextLabel countdown = SceneBuild.Label(root, "Countdown", string.Empty, 240f, Color.White);
        countdown.Transform.LocalPosition = new Vector3(0f, 120f, 0f);
        countdown.Transform.LocalScale = Vector3.Zero;
        hud.countdownText = countdown;
        return hud;
    }

    /// <summary>The layer the dialogs open in, with the dimming behind them.</summary>
    public static DialogMgr BuildDialogLayer()
    {
        Canvas canvas = ScreenCanvas("Dialogs", DIALOG_ORDER);
        DialogMgr dialogs = canvas.SceneObject.AddComponent<DialogMgr>();
        dialogs.currentCanvas = canvas;
        Image dim = Element(canvas.SceneObject, "Dimming", Vector2.Zero, REFERENCE_RESOLUTION, new Color(0f, 0f, 0f, 0f), null).Picture;
        DialogBackground background = dim.SceneObject.AddComponent<DialogBackground>();
        background.background = dim;
        dialogs.dialogBackground = background;
        return dialogs;
    }

    /// <summary>The white cover shown while a level is swapped for the next; it starts up, so the first load is hidden.</summary>
    public static WhiteLoadingBackground BuildLoadingCover()
    {
        Canvas canvas = ScreenCanvas("LoadingCover", COVER_ORDER);
        OpacityGroup group = canvas.SceneObject.AddComponent<OpacityGroup>();
        WhiteLoadingBackground cover = canvas.SceneObject.AddComponent<WhiteLoadingBackground>();
        cover.canvasGroup = group;
        Image white = Element(canvas.SceneObject, "White", Vector2.Zero, REFERENCE_RESOLUTION, Color.White, null).Picture;
        white.RaycastTarget = true;
        return cover;
    }

    private static Canvas ScreenCanvas(string name, int order)
    {
        var root = new SceneObject(name);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenOverlay;
        canvas.SortOrder = order;
        canvas.ReferenceResolution = REFERENCE_RESOLUTION;
        return canvas;
    }

    private static (SceneObject SceneObject, Image Picture) Element(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, Sprite? sprite)
    {
        SceneObject holder = SceneBuild.Child(parent, name, new Vector3(position, 0f));
        Image picture = SceneBuild.Image(holder, "Picture", color, sprite);
        picture.Transform.LocalScale = new Vector3(size, 1f);
        return (holder, picture);
    }

    private static TextLabel Counter(SceneObject parent, string name, Vector2 position)
    {
        SceneObject holder = Element(parent, name, position, new Vector2(260f, 90f), PANEL, null).SceneObject;
        return SceneBuild.Label(holder, "Count", "0", 56f, COUNTER_TEXT);
    }

    private static TextInputField InputField(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        (SceneObject holder, Image picture) = Element(parent, name, position, size, PANEL, null);
        picture.RaycastTarget = true;
        return holder.AddComponent<TextInputField>();
    }
}
