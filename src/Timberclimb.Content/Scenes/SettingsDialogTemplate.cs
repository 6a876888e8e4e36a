using System.Numerics;
using Timberclimb.Content.Rendering;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using static Timberclimb.Content.Scenes.DialogWidgets;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// The settings dialog as the dialog manager instantiates it from "Dialogs/SettingsDialog": the title, a close button,
/// the switch tiles for sound, vibration, full screen, the colours' symbols and the analytics recording, the music and effects volumes, the three links, and the
/// version at the bottom, which switches the developer mode when held for two seconds.
/// </summary>
public static class SettingsDialogTemplate
{
    public const string PATH = "Dialogs/SettingsDialog";

    public static readonly Vector2 WINDOW_SIZE = new(1560f, 960f);

    private const float TILE_ROW = 232f;
    private const float TILE_SPACING = 298f;
    private const float MUSIC_ROW = 20f;
    private const float EFFECTS_ROW = -110f;
    private const float LINK_ROW = -290f;
    private const float LINK_SPACING = 500f;
    private const float VERSION_ROW = -415f;

    /// <summary>
    /// A phone held upright: below this canvas width the window stands tall, the switches in rows of three and two,
    /// the links one under another, so that it keeps its full size instead of shrinking to fit.
    /// </summary>
    public const float NARROW_CANVAS = 1300f;

    public static readonly Vector2 NARROW_WINDOW_SIZE = new(1000f, 1500f);

    // The parts switch to their upright places when the window itself is narrow.
    private const float NARROW_WINDOW = 1200f;

    public static SceneObject Build()
    {
        SceneObject root = Root("SettingsDialog");
        var dialog = new SettingsDialog();
        SceneObject window = Window(root, WINDOW_SIZE).SceneObject;
        Ribbon(window, WINDOW_SIZE.Y, "SETTINGS", BLUE, 720f);
        dialog.closeButton = Close(window, new Vector2((WINDOW_SIZE.X * 0.5f) - 50f, (WINDOW_SIZE.Y * 0.5f) - 50f), dialog.CloseClicked);

        Vector2 tile = new(276f, 290f);
        (_, dialog.soundIcon, dialog.soundState) = Switch(window, "SoundSwitch", new Vector2(-2f * TILE_SPACING, TILE_ROW), tile, UiSprites.SOUND, "SOUND",
            dialog.ToggleSound);
        (_, dialog.vibrationIcon, dialog.vibrationState) = Switch(window, "VibrationSwitch", new Vector2(-TILE_SPACING, TILE_ROW), tile, UiSprites.VIBRATION,
            "VIBRATION", dialog.ToggleVibration);
        (_, dialog.fullScreenIcon, dialog.fullScreenState) = Switch(window, "FullScreenSwitch", new Vector2(0f, TILE_ROW), tile, UiSprites.FULL_SCREEN,
            "FULL SCREEN", dialog.ToggleFullScreen);
        (_, dialog.symbolsIcon, dialog.symbolsState) = Switch(window, "SymbolsSwitch", new Vector2(TILE_SPACING, TILE_ROW), tile, UiSprites.SHAPES,
            "SYMBOLS", dialog.ToggleColorSymbols);
        (_, dialog.analyticsIcon, dialog.analyticsState) = Switch(window, "AnalyticsSwitch", new Vector2(2f * TILE_SPACING, TILE_ROW), tile, UiSprites.CHART,
            "ANALYTICS", dialog.ToggleAnalyticsRecording);

        (dialog.musicSlider, dialog.musicValue) = Volume(window, "Music", "MUSIC", MUSIC_ROW, GREEN);
        dialog.musicSlider.ValueChanged += dialog.SetMusicVolume;
        dialog.musicSlider.ChangeEnded += dialog.StoreMusicVolume;
        (dialog.effectsSlider, dialog.effectsValue) = Volume(window, "Effects", "EFFECTS", EFFECTS_ROW, ORANGE);
        dialog.effectsSlider.ValueChanged += dialog.SetEffectsVolume;
        dialog.effectsSlider.ChangeEnded += dialog.StoreEffectsVolume;

        Vector2 link = new(460f, 120f);
        Key(window, "PrivacyPolicyButton", new Vector2(-LINK_SPACING, LINK_ROW), link, BLUE, "PRIVACY POLICY", 42f, dialog.Settings_PrivacyPolicyClicked);
        Key(window, "LikeUsButton", new Vector2(0f, LINK_ROW), link, BLUE, "LIKE US", 46f, dialog.LikeUsClicked);
        Key(window, "MoreGamesButton", new Vector2(LINK_SPACING, LINK_ROW), link, BLUE, "MORE GAMES", 46f, dialog.OpenTarnelsWebsite);

        RectTransform version = UIRect.Centered(window, "Version", new Vector2(0f, VERSION_ROW), new Vector2(560f, 70f));
        UIRect.Picture(version, Color.Clear, catchesPresses: true);
        dialog.versionText = Label(UIRect.Stretched(version.SceneObject, "Text"), "v0.0.0", 34f, QUIET_INK);
        version.SceneObject.AddComponent<LongPressTrigger>().LongPressed += dialog.ToggleDeveloperModeSetByUser;

        StandUpright(window.GetComponent<RectTransform>()!);
        root.AddComponent(dialog);
        return root;
    }

    /// <summary>The upright arrangement: what moves where when the window is narrow.</summary>
    private static void StandUpright(RectTransform window)
    {
        Vector2 middle = new(0.5f, 0.5f);
        Vector2 half = NARROW_WINDOW_SIZE * 0.5f;
        window.PlaceWhenNarrow(NARROW_CANVAS, middle, middle, Vector2.Zero, NARROW_WINDOW_SIZE);
        Upright(window, "Shadow", new Vector2(0f, -16f), NARROW_WINDOW_SIZE);
        Upright(window, "Title", new Vector2(0f, half.Y - 20f));
        Upright(window, "CloseButton", new Vector2(half.X - 50f, half.Y - 50f));

        const float rowOne = 470f;
        const float rowTwo = 150f;
        const float across = 320f;
        Upright(window, "SoundSwitch", new Vector2(-across, rowOne));
        Upright(window, "VibrationSwitch", new Vector2(0f, rowOne));
        Upright(window, "FullScreenSwitch", new Vector2(across, rowOne));
        Upright(window, "SymbolsSwitch", new Vector2(-across * 0.5f, rowTwo));
        Upright(window, "AnalyticsSwitch", new Vector2(across * 0.5f, rowTwo));

        foreach ((string name, float y) in new[] { ("Music", -50f), ("Effects", -170f) })
        {
            Upright(window, name + "Label", new Vector2(-330f, y), new Vector2(260f, 80f));
            Upright(window, name + "Slider", new Vector2(40f, y), new Vector2(440f, 100f));
            Upright(window, name + "Value", new Vector2(395f, y), new Vector2(150f, 80f));
        }

        Vector2 link = new(560f, 110f);
        Upright(window, "PrivacyPolicyButton", new Vector2(0f, -320f), link);
        Upright(window, "LikeUsButton", new Vector2(0f, -450f), link);
        Upright(window, "MoreGamesButton", new Vector2(0f, -580f), link);
        Upright(window, "Version", new Vector2(0f, -690f));
    }

    private static void Upright(RectTransform window, string part, Vector2 center, Vector2? size = null)
    {
        RectTransform rect = window.Transform.Find(part)?.SceneObject.GetComponent<RectTransform>() ??
            throw new InvalidOperationException("The settings window has no " + part + ".");
        var middle = new Vector2(0.5f, 0.5f);
        rect.PlaceWhenNarrow(NARROW_WINDOW, middle, middle, center, size);
    }

    /// <summary>A volume row: its name on the left, the slider, and the percentage on the right.</summary>
    private static (Slider Slider, TextLabel Value) Volume(SceneObject window, string name, string caption, float y, Color fill)
    {
        TextLabel label = Label(UIRect.Centered(window, name + "Label", new Vector2(-560f, y), new Vector2(300f, 80f)), caption, 52f, INK);
        label.Alignment = TextAlignment.Left;
        Slider slider = VolumeSlider(window, name + "Slider", new Vector2(50f, y), new Vector2(760f, 100f), fill);
        TextLabel value = Label(UIRect.Centered(window, name + "Value", new Vector2(600f, y), new Vector2(180f, 80f)), "100%", 50f, INK);
        value.Alignment = TextAlignment.Right;
        return (slider, value);
    }
}
