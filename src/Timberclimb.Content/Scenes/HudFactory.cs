using System.Numerics;
using Tarnel.Constants.Generated;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;
using Timberclimb.Game.Characters;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// The head-up display, the dialog layer, the loading cover and the message texts. The layout fills any canvas of at
/// least 1440 by 1080 units, turned upright for a tall window: a wide window is measured by its height and a tall
/// one by its width, so the letters keep one size for one short side whatever the window's shape. Everything is
/// anchored to the edge or corner it belongs to, so wider and taller windows spread the corners apart instead of
/// piling things up.
/// </summary>
/// <remarks>
/// The menu: the nickname at the top, the timber and coin counters in the top-right corner, the settings slot in the
/// top-left one, the big PLAY button at the bottom between the two upgrade slots. A canvas too narrow for that row
/// (a tall window) stacks the upgrades above PLAY and puts the nickname under the counters. The game panel holds the
/// stick's area behind everything; the countdown sits over the middle. The upgrade buttons and the settings button
/// bring their own contents into the slots. The messages that rise over the screen have a canvas of their own
/// above the dialogs, so that a message about a dialog (a page that would not open) is seen over it.
/// </remarks>
public static class HudFactory
{
    /// <summary>The smallest canvas the layout is made for, in canvas units; a tall window turns it upright.</summary>
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1440f, 1080f);

    public const int HUD_ORDER = 0;
    public const int DIALOG_ORDER = 10;
    public const int MESSAGE_ORDER = 50;
    public const int COVER_ORDER = 100;

    public const string PLAY_BUTTON = "PlayButton";

    public static readonly Vector2 PLAY_SIZE = new(560f, 180f);
    public static readonly Vector2 UPGRADE_SLOT_SIZE = new(320f, 200f);
    public static readonly Vector2 SETTINGS_SLOT_SIZE = new(120f, 120f);
    public static readonly Vector2 DEV_BUTTON_SIZE = new(150f, 80f);

    /// <summary>From the window's edges to what sits along them, in canvas units.</summary>
    public const float MARGIN = 40f;

    /// <summary>The gap between the two upgrade slots and PLAY, in canvas units.</summary>
    public const float SLOT_GAP = 60f;

    /// <summary>
    /// PLAY between its two upgrades, with the margins at both ends: a canvas narrower than this stacks the upgrades
    /// above PLAY instead.
    /// </summary>
    public static readonly float MENU_ROW_WIDTH = PLAY_SIZE.X + (2f * (SLOT_GAP + UPGRADE_SLOT_SIZE.X + MARGIN));

    public static UIMgr BuildHud(Character player, Sprites sprites)
    {
        Canvas canvas = ScreenCanvas("HUD", HUD_ORDER);
        SceneObject root = canvas.SceneObject;
        UIMgr hud = root.AddComponent<UIMgr>();
        hud.mainCanvas = canvas;
        hud.playerCharacter = player;

        // The game panel first: its stick area lies behind every button of the HUD.
        SceneObject game = Stretched(root, "GamePanel");
        hud.gamePanel = game;
        hud.joystick = Joystick(game);

        SceneObject menu = Stretched(root, "MenuPanel");
        hud.menuPanel = menu;
        BuildPlayButton(menu, hud);
        hud.nicknameInputField = Nickname(menu);
        hud.timberCountText = CounterFactory.Build(menu, "Timber", UiSprites.TIMBER, CounterFactory.TIMBER_CORNER, ColorPalette.HUD_PANEL).Figure;
        hud.coinsCountText = CounterFactory.Build(menu, "Coins", UiSprites.COIN, CounterFactory.COINS_CORNER, ColorPalette.HUD_PANEL).Figure;
        hud.incrementalRange = UpgradeSlot(menu, "UpgradeRange", -1f);
        hud.incrementalEarnings = UpgradeSlot(menu, "UpgradeEarnings", 1f);
        hud.settingsButton = Slot(menu, "SettingsSlot", new Vector2(0f, 1f),
            new Vector2(MARGIN + (SETTINGS_SLOT_SIZE.X * 0.5f), -MARGIN - (SETTINGS_SLOT_SIZE.Y * 0.5f)), SETTINGS_SLOT_SIZE);
        BuildSettingsButton(hud.settingsButton);
        UpgradeButtonsTemplate.BuildButton(hud.incrementalRange.GetComponent<RectTransform>()!, IncrementalButtonType.RANGE, sprites);
        UpgradeButtonsTemplate.BuildButton(hud.incrementalEarnings.GetComponent<RectTransform>()!, IncrementalButtonType.EARNINGS, sprites);
        // The upgrade buttons show from the third match on; until the first level has loaded they wait hidden.
        hud.incrementalRange.SetActive(false);
        hud.incrementalEarnings.SetActive(false);

        BuildDeveloperPanel(menu, hud);

        hud.countdownText = Countdown(root);
        BuildScreenText();
        return hud;
    }

    /// <summary>The layer the dialogs open in, with the dimming behind them.</summary>
    public static DialogMgr BuildDialogLayer()
    {
        Canvas canvas = ScreenCanvas("Dialogs", DIALOG_ORDER);
        DialogMgr dialogs = canvas.SceneObject.AddComponent<DialogMgr>();
        dialogs.currentCanvas = canvas;
        dialogs.currentGraphicRaycaster = canvas.GetComponent<GraphicRaycaster>();
        Image dim = Stretched(canvas.SceneObject, "Dimming").AddComponent<Image>();
        dim.Color = Color.Clear;
        dim.RaycastTarget = false;
        DialogBackground background = dim.SceneObject.AddComponent<DialogBackground>();
        background.background = dim;
        dialogs.dialogBackground = background;
        dim.SceneObject.AddComponent<EventTrigger>().Add(EventTriggerType.PointerClick, _ => background.OnBackgroundClicked());
        return dialogs;
    }

    /// <summary>The white cover shown while a level is swapped for the next; it starts up, so the first load is hidden.</summary>
    public static WhiteLoadingBackground BuildLoadingCover()
    {
        Canvas canvas = ScreenCanvas("LoadingCover", COVER_ORDER);
        OpacityGroup group = canvas.SceneObject.AddComponent<OpacityGroup>();
        WhiteLoadingBackground cover = canvas.SceneObject.AddComponent<WhiteLoadingBackground>();
        cover.canvasGroup = group;
        Image white = Stretched(canvas.SceneObject, "White").AddComponent<Image>();
        white.Color = ColorPalette.LOADING_COVER;
        white.RaycastTarget = true;
        return cover;
    }

    /// <summary>The text that floats up from a point of the world and fades; one for the whole scene.</summary>
    public static FloatingTextAnimation BuildFloatingText()
    {
        Canvas canvas = SceneBuild.WorldCanvas(new SceneObject("FloatingTextRoot"), "FloatingText", Vector3.Zero, SceneBuild.FacingCamera, sortOrder: 3);
        TextLabel text = SceneBuild.Label(canvas.SceneObject, "Text", string.Empty, 72f, Color.White);
        var animation = new FloatingTextAnimation { messageText = text };
        canvas.SceneObject.AddComponent(animation);
        return animation;
    }

    private static void BuildPlayButton(SceneObject menu, UIMgr hud)
    {
        // Buttons keep their pivot in the middle: a button measures presses around its world position.
        (SceneObject button, Image face) = Panel(menu, PLAY_BUTTON, UiSprites.BUTTON, ColorPalette.PLAY_GREEN, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f),
            new Vector2(0f, MARGIN + (PLAY_SIZE.Y * 0.5f)), PLAY_SIZE);
        face.RaycastTarget = true;
        hud.playButton = button;
        TextLabel label = Text(button, "Label", "PLAY", 104f, Color.White, ColorPalette.PLAY_LABEL_RIM);
        label.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 10f);
        // The button shrinks while held and decides whether a release clicks; pressing also darkens the key.
        TarnelButtonEventTrigger trigger = button.AddComponent<TarnelButtonEventTrigger>();
        var press = new TarnelButton { rt = button.GetComponent<RectTransform>(), zbEventTrigger = trigger };
        button.AddComponent(press);
        trigger.button = press;
        trigger.Add(EventTriggerType.PointerDown, _ => face.Color = ColorPalette.PLAY_GREEN_PRESSED);
        trigger.Add(EventTriggerType.PointerExit, _ => face.Color = ColorPalette.PLAY_GREEN);
        trigger.Add(EventTriggerType.PointerUp, _ =>
        {
            face.Color = ColorPalette.PLAY_GREEN;
            hud.PlayClicked();
        });
    }

    /// <summary>
    /// An upgrade's slot on <paramref name="side"/> of PLAY (−1 left, 1 right): beside it on a wide canvas, in a row
    /// above it on a narrow one.
    /// </summary>
    private static SceneObject UpgradeSlot(SceneObject menu, string name, float side)
    {
        float besideX = (PLAY_SIZE.X * 0.5f) + SLOT_GAP + (UPGRADE_SLOT_SIZE.X * 0.5f);
        float besideY = MARGIN + 10f + (UPGRADE_SLOT_SIZE.Y * 0.5f);
        SceneObject slot = Slot(menu, name, new Vector2(0.5f, 0f), new Vector2(side * besideX, besideY), UPGRADE_SLOT_SIZE);
        float aboveX = (UPGRADE_SLOT_SIZE.X + SLOT_GAP) * 0.5f;
        float aboveY = MARGIN + PLAY_SIZE.Y + SLOT_GAP + (UPGRADE_SLOT_SIZE.Y * 0.5f);
        slot.GetComponent<RectTransform>()!.PlaceWhenNarrow(MENU_ROW_WIDTH, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(side * aboveX, aboveY));
        return slot;
    }

    private static TextInputField Nickname(SceneObject menu)
    {
        (SceneObject holder, Image back) = Panel(menu, "Nickname", UiSprites.PANEL, ColorPalette.HUD_FIELD, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -MARGIN),
            new Vector2(620f, 100f));
        // On a narrow canvas the top row has no room between the settings and the counters: it goes under them.
        float underCounters = MARGIN + (2f * CounterFactory.SIZE.Y) + 20f + MARGIN;
        holder.GetComponent<RectTransform>()!.PlaceWhenNarrow(MENU_ROW_WIDTH, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -underCounters));
        back.RaycastTarget = true;
        TextInputField field = holder.AddComponent<TextInputField>();
        field.CharacterLimit = UIMgr.NICKNAME_MAX_LENGTH;
        field.Placeholder = "Tap to enter your name";
        field.FontSize = 52f;
        return field;
    }

    private static TextLabel Countdown(SceneObject root)
    {
        TextLabel countdown = Text(root, "Countdown", string.Empty, 360f, Color.White, ColorPalette.WORDS_RIM);
        RectTransform rect = countdown.GetComponent<RectTransform>()!;
        rect.Anchor(new Vector2(0.5f, 0.5f));
        rect.SizeDelta = new Vector2(900f, 400f);
        rect.AnchoredPosition = new Vector2(0f, 80f);
        countdown.OutlineWidth = 16f;
        countdown.Transform.LocalScale = Vector3.Zero;
        return countdown;
    }

    private static FloatingJoystick Joystick(SceneObject game)
    {
        SceneObject area = Stretched(game, "Joystick");
        Image catcher = area.AddComponent<Image>();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;
        FloatingJoystick stick = area.AddComponent<FloatingJoystick>();
        (SceneObject ring, _) = Panel(area, "Ring", UiSprites.RING, Color.White.WithAlpha(0.6f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(260f, 260f));
        (SceneObject knob, _) = Panel(ring, "Knob", UiSprites.CIRCLE, Color.White.WithAlpha(0.9f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(120f, 120f));
        stick.Background = ring.GetComponent<RectTransform>();
        stick.Handle = knob.GetComponent<RectTransform>();
        ring.SetActive(false);
        return stick;
    }

    /// <summary>The gear that opens the settings, on a round dark plate like the counters'.</summary>
    private static void BuildSettingsButton(SceneObject slot)
    {
        RectTransform rect = UIRect.Stretched(slot, "SettingsButton");
        UIRect.Picture(rect, ColorPalette.HUD_PANEL, UiSprites.CIRCLE, catchesPresses: true);
        DialogWidgets.Press(rect, static () => GameSettings.Instance?.OpenSettingsDialog());
        UIRect.Picture(UIRect.Centered(rect.SceneObject, "Gear", Vector2.Zero, new Vector2(84f, 84f)), Color.White, UiSprites.SETTINGS);
    }

    /// <summary>"Not enough money!", the ad messages and the settings' messages rise from here, over everything but the cover.</summary>
    private static void BuildScreenText()
    {
        var messages = new SceneObject("Messages");
        Canvas canvas = messages.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenOverlay;
        canvas.SortOrder = MESSAGE_ORDER;
        canvas.ReferenceResolution = REFERENCE_RESOLUTION;
        canvas.TurnsWithWindow = true;
        SceneObject holder = Child(messages, "ScreenText", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 140f));
        OpacityGroup group = holder.AddComponent<OpacityGroup>();
        TextLabel text = holder.AddComponent<TextLabel>();
        text.FontSize = 72f;
        text.Color = Color.White;
        text.OutlineWidth = 6f;
        text.OutlineColor = ColorPalette.WORDS_RIM;
        holder.AddComponent(new ScreenTextAnimation { messageText = text, cg = group });
    }

    /// <summary>The tuning fields for the player's movement, and the two buttons that show them and apply them.</summary>
    private static void BuildDeveloperPanel(SceneObject menu, UIMgr hud)
    {
        (SceneObject panel, _) = Panel(menu, "DeveloperFields", UiSprites.PANEL, ColorPalette.DEV_PANEL, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(MARGIN, 0f),
            new Vector2(460f, 470f));
        hud.inputFieldsGob = panel;
        string[] names = ["Speed", "Acceleration", "Rotation", "Stick threshold"];
        var fields = new TextInputField[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            float y = -30f - (i * 90f);
            TextLabel caption = Text(panel, names[i] + "Label", names[i], 34f, Color.White, Color.Black);
            RectTransform captionRect = caption.GetComponent<RectTransform>()!;
            captionRect.Anchor(new Vector2(0f, 1f));
            captionRect.SizeDelta = new Vector2(200f, 70f);
            captionRect.AnchoredPosition = new Vector2(20f, y);
            caption.Alignment = TextAlignment.Left;
            (SceneObject holder, Image back) = Panel(panel, names[i] + "Field", UiSprites.PANEL, ColorPalette.HUD_FIELD, new Vector2(1f, 1f), new Vector2(1f, 1f),
                new Vector2(-20f, y), new Vector2(210f, 70f));
            back.RaycastTarget = true;
            back.SliceScale = 0.6f;
            TextInputField field = holder.AddComponent<TextInputField>();
            field.FontSize = 34f;
            field.ShowLimit = false;
            fields[i] = field;
        }

        hud.playerSpeedIF = fields[0];
        hud.playerAccelerationIF = fields[1];
        hud.playerRotationIF = fields[2];
        hud.joystickThresholdIF = fields[3];
        DeveloperButton(panel, "Apply", new Vector2(0.5f, 0f), new Vector2(0f, 20f + (DEV_BUTTON_SIZE.Y * 0.5f)), hud.ApplyInputFields);
        panel.SetActive(false);

        // Only a developer build shows the switch; the panel itself stays in the scene either way.
        if (GMgr.DeveloperKeysEnabled)
        {
            // The player's movement tuning; "DEV" is the developer overlay's own corner button.
            DeveloperButton(menu, "TUNE", new Vector2(0f, 1f),
                new Vector2(MARGIN + SETTINGS_SLOT_SIZE.X + 24f + (DEV_BUTTON_SIZE.X * 0.5f), -MARGIN - 20f - (DEV_BUTTON_SIZE.Y * 0.5f)), hud.ToggleInputFields);
        }
    }

    private static void DeveloperButton(SceneObject parent, string text, Vector2 anchor, Vector2 position, Action action)
    {
        (SceneObject button, Image face) = Panel(parent, text + "Button", UiSprites.BUTTON, ColorPalette.DEV_BUTTON, anchor, new Vector2(0.5f, 0.5f), position, DEV_BUTTON_SIZE);
        face.RaycastTarget = true;
        face.SliceScale = 0.6f;
        Text(button, "Label", text, 36f, Color.White, Color.Black);
        button.AddComponent<EventTrigger>().Add(EventTriggerType.PointerUp, _ => action());
    }

    private static Canvas ScreenCanvas(string name, int order)
    {
        var root = new SceneObject(name);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenOverlay;
        canvas.SortOrder = order;
        canvas.ReferenceResolution = REFERENCE_RESOLUTION;
        canvas.TurnsWithWindow = true;
        root.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        SceneObject child = SceneBuild.Child(parent, name);
        RectTransform rect = child.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return child;
    }

    /// <summary>An empty place the upgrade and settings buttons fill: only its rectangle, placed by its middle.</summary>
    private static SceneObject Slot(SceneObject parent, string name, Vector2 anchor, Vector2 center, Vector2 size) =>
        Child(parent, name, anchor, new Vector2(0.5f, 0.5f), center, size);

    private static SceneObject Stretched(SceneObject parent, string name)
    {
        SceneObject child = SceneBuild.Child(parent, name);
        child.AddComponent<RectTransform>().Stretch();
        return child;
    }

    private static (SceneObject Holder, Image Picture) Panel(SceneObject parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 pivot, Vector2 position,
        Vector2 size)
    {
        SceneObject holder = Child(parent, name, anchor, pivot, position, size);
        Image image = holder.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = ImageType.Sliced;
        image.SliceBorder = UiSprites.CORNER;
        image.RaycastTarget = false;
        return (holder, image);
    }

    /// <summary>A text filling its parent, bold white with a dark rim.</summary>
    private static TextLabel Text(SceneObject parent, string name, string text, float size, Color color, Color rim)
    {
        SceneObject holder = SceneBuild.Child(parent, name);
        holder.AddComponent<RectTransform>().Stretch();
        TextLabel label = holder.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.OutlineWidth = MathF.Max(size * 0.06f, 2f);
        label.OutlineColor = rim;
        return label;
    }
}
