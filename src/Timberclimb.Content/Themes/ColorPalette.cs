using Tarnel.Constants;
using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Content.Themes;

/// <summary>
/// Every colour the game paints with, in one place: the characters' and neutral wood first, then the world, the
/// HUD, the level-completed dialog and the HUD's painted icons. Plain white, black and clear (and their see-through
/// variants) come from <see cref="Color"/> itself.
/// <para>
/// The colours of the six characters are far enough apart to be told apart at a glance, with full colour vision and
/// with each common colour-vision deficiency, wherever the game shows them: solid (the characters, their wood, a
/// built bridge), half mixed into the platform (a drain area's fill) and see-through against the sky (a bridge still
/// to build). Diluted, a colour must still read as a colour and not as the grey of nobody's things: the brown is a
/// warm, strong one for that reason. They are kept apart in lightness too (brown darkest, orange and green
/// lightest, neutral wood paler than all), so that no two of them can be mistaken even in grey. The themes
/// (<see cref="ThemeFactory"/>) take them from <see cref="Of"/>.
/// </para>
/// </summary>
public static class ColorPalette
{
    public static readonly Color BLUE = Color.FromHex("#195D9C");
    public static readonly Color BROWN = Color.FromHex("#873F00");
    public static readonly Color GREEN = Color.FromHex("#12A78A");
    public static readonly Color ORANGE = Color.FromHex("#F9A900");
    public static readonly Color PURPLE = Color.FromHex("#E157FF");
    public static readonly Color RED = Color.FromHex("#E83350");

    /// <summary>Wood that belongs to nobody: a pale, unpainted plank.</summary>
    public static readonly Color NEUTRAL_WOOD = Color.FromHex("#F4EFE6");

    /// <summary>An unclaimed bridge: a light stone grey that reads as "not yet anyone's".</summary>
    public static readonly Color NEUTRAL_BRIDGE = Color.FromHex("#DCD6CC");

    // The world.

    /// <summary>
    /// The player's outline: a deep ink line, where every other character's and piece's is white, thicker too, so
    /// that the player is found at a glance among six.
    /// </summary>
    public static readonly Color PLAYER_OUTLINE = Color.FromHex("#14213D");

    /// <summary>The dark rim of the colours' symbols.</summary>
    public static readonly Color SYMBOL_RIM = Color.FromHex("#1E2533");

    /// <summary>The camera's clear colour: a pale morning blue that the sky and the far fog blend toward.</summary>
    public static readonly Color SKY = Color.FromHex("#CDE8F6");

    public static readonly Color PLATFORM = Color.FromHex("#D5DCE4");
    public static readonly Color PLATFORM_SIDE = Color.FromHex("#AEB8C4");

    /// <summary>The finish platform: a warm cream that sets it apart from the grey ones on the way.</summary>
    public static readonly Color FINISH = Color.FromHex("#FFF1B8");

    public static readonly Color TREE_LOG = Color.FromHex("#9C8B7A");

    /// <summary>The cut end of a trunk or a log, and its growth rings.</summary>
    public static readonly Color FRESH_WOOD = new(0.93f, 0.82f, 0.6f);
    public static readonly Color GROWTH_RING = new(0.8f, 0.64f, 0.42f);

    public static readonly Color EYE = new(0.12f, 0.12f, 0.16f);
    public static readonly Color SHOE = new(0.22f, 0.22f, 0.27f);

    public static readonly Color SWORD_BLADE = Color.FromHex("#E3E8EE");
    public static readonly Color SWORD_GRIP = new(0.36f, 0.22f, 0.12f);
    public static readonly Color SWORD_GUARD = new(1f, 0.78f, 0.25f);

    /// <summary>The stars that circle a stunned character's head.</summary>
    public static readonly Color DIZZY_STAR = new(1f, 0.86f, 0.2f);

    /// <summary>The sparkles that race up a bridge as it is finished.</summary>
    public static readonly Color BRIDGE_SPARKLE = new(1f, 0.95f, 0.7f);

    /// <summary>The podium's burst of confetti, and the golden one inside it.</summary>
    public static readonly Color CONFETTI = new(1f, 0.35f, 0.45f);
    public static readonly Color CONFETTI_GOLD = new(1f, 0.85f, 0.2f);

    /// <summary>A developer's marker in the world: a see-through magenta nothing in the game is painted with.</summary>
    public static readonly Color DEBUG_MARKER = new(1f, 0f, 1f, 0.6f);

    // The HUD.

    public static readonly Color PLAY_GREEN = Color.FromHex("#3DCB6C");
    public static readonly Color PLAY_GREEN_PRESSED = Color.FromHex("#2FA656");

    /// <summary>The rim of the PLAY button's word: a deep green that keeps it readable on the button's own green.</summary>
    public static readonly Color PLAY_LABEL_RIM = Color.FromHex("#1E3A2A");

    /// <summary>The rim of white words over the scene: the countdown, the counters, the tutorial's hints, the messages.</summary>
    public static readonly Color WORDS_RIM = Color.FromHex("#23324A");

    /// <summary>The counters' backing: a see-through night blue that keeps white figures readable over bright ground.</summary>
    public static readonly Color HUD_PANEL = new(0.05f, 0.1f, 0.2f, 0.45f);

    /// <summary>A text field: the panel's blue, a little less see-through.</summary>
    public static readonly Color HUD_FIELD = new(0.05f, 0.1f, 0.2f, 0.55f);

    /// <summary>The cover that hides a level being swapped for the next: white with a breath of blue.</summary>
    public static readonly Color LOADING_COVER = Color.FromHex("#F4F8FC");

    /// <summary>An upgrade's level label when the upgrade cannot be afforded.</summary>
    public static readonly Color LEVEL_LABEL_INACTIVE = Color.FromHex("#B8BEC6");

    /// <summary>The "AD" badge on an upgrade that a video pays for.</summary>
    public static readonly Color UPGRADE_BADGE = Color.FromHex("#E84393");

    /// <summary>Near-black with a little blue: an upgrade's level text.</summary>
    public static readonly Color CHARCOAL = Color.FromHex("#2D3436");

    public static readonly Color DEV_PANEL = new(0.08f, 0.08f, 0.12f, 0.8f);
    public static readonly Color DEV_BUTTON = Color.FromHex("#5C7CFA");

    // The level-completed dialog.

    public static readonly Color WIN_RIBBON = Color.FromHex("#F6B93B");
    public static readonly Color LOSE_RIBBON = Color.FromHex("#6C7A89");

    /// <summary>
    /// The dialog's panels and the multiplier bar's track: the HUD's night blue made opaque, so that nothing of the
    /// world behind them (the podium's name tags) shows through their words.
    /// </summary>
    public static readonly Color DIALOG_PANEL = new(0.06f, 0.11f, 0.21f, 1f);

    /// <summary>The multiplier bar's needles: white, to stand out on the track's night blue and on every zone.</summary>
    public static readonly Color NEEDLE = Color.White;

    /// <summary>The coins earned, in big figures.</summary>
    public static readonly Color EARNED_GOLD = Color.FromHex("#FFD23F");

    /// <summary>The multiplier bar, from its ends (no bonus) to its middle (five times).</summary>
    public static readonly Color MULTIPLIER_NONE = Color.FromHex("#B2BEC3");
    public static readonly Color MULTIPLIER_X3 = Color.FromHex("#F39C12");
    public static readonly Color MULTIPLIER_X4 = Color.FromHex("#A3CB38");
    public static readonly Color MULTIPLIER_X5 = Color.FromHex("#2ECC71");

    // The painted sprites' own colours (the shapes that images tint are painted white).

    /// <summary>The coin and the star: gold, its darker rim, and the coin's shine.</summary>
    public static readonly Color GOLD = Color.FromHex("#FFC93C");
    public static readonly Color GOLD_DARK = Color.FromHex("#E39314");
    public static readonly Color GOLD_SHINE = Color.FromHex("#FFE89A");

    /// <summary>The timber icon's logs: their bark, darker underneath, and their cut ends with a growth ring.</summary>
    public static readonly Color BARK = Color.FromHex("#A8642F");
    public static readonly Color BARK_DARK = Color.FromHex("#7A4520");
    public static readonly Color LOG_END = Color.FromHex("#F2C48A");
    public static readonly Color LOG_RING = Color.FromHex("#C98E52");

    /// <summary>The video badge behind its white play triangle.</summary>
    public static readonly Color VIDEO_RED = Color.FromHex("#FF4D5E");

    /// <summary>The slab sprites: green under the dialog's claim button, grey behind the upgrades.</summary>
    /// <summary>The keyboard's focus ring breathes between these two.</summary>
    public static readonly Color FOCUS_RING = Color.FromHex("#FFD23F");
    public static readonly Color FOCUS_RING_PULSE = Color.FromHex("#FF8A1F");

    public static readonly Color BUTTON_GREEN = Color.FromHex("#43C46B");
    public static readonly Color BUTTON_GREY = Color.FromHex("#A9B1BA");

    public static Color Of(CharacterColor color) => color switch
    {
        CharacterColor.BLUE => BLUE,
        CharacterColor.BROWN => BROWN,
        CharacterColor.GREEN => GREEN,
        CharacterColor.ORANGE => ORANGE,
        CharacterColor.PURPLE => PURPLE,
        CharacterColor.RED => RED,
        _ => NEUTRAL_WOOD,
    };

    // AdArt
    public static readonly Color AD_ART_INK = Color.FromHex("#1E2A38");
    public static readonly Color AD_ART_GOLD_DARK = Color.FromHex("#6B3A12");

    // HouseAdBanner
    public static readonly Color HOUSE_AD_BANNER_WOOD_DARK = Color.FromHex("#3B2414");
    public static readonly Color HOUSE_AD_BANNER_WOOD = Color.FromHex("#5C3A21");
    public static readonly Color HOUSE_AD_BANNER_WOOD_PRESSED = Color.FromHex("#4A2E1A");

    // HouseAdControls
    public static readonly Color HOUSE_AD_CONTROLS_DIM = new Color(0f, 0f, 0f, 0.5f);
    public static readonly Color HOUSE_AD_CONTROLS_DIM_PRESSED = new Color(0f, 0f, 0f, 0.75f);
    public static readonly Color HOUSE_AD_CONTROLS_TRACK = new Color(1f, 1f, 1f, 0.35f);

    // HouseAdFigure
    public static readonly Color HOUSE_AD_FIGURE_PLATFORM_TOP = Color.FromHex("#F3F7FB");
    public static readonly Color HOUSE_AD_FIGURE_PLATFORM_SIDE = Color.FromHex("#AEB9C6");
    public static readonly Color HOUSE_AD_FIGURE_SHADOW = new Color(0.05f, 0.1f, 0.2f, 0.2f);
    public static readonly Color HOUSE_AD_FIGURE_CHEEK = new Color(1f, 0.45f, 0.5f, 0.35f);
    public static readonly Color HOUSE_AD_FIGURE_MOUTH = Color.FromHex("#FF7A8A");
    public static readonly Color HOUSE_AD_FIGURE_BLADE = Color.FromHex("#E7EEF5");
    public static readonly Color HOUSE_AD_FIGURE_BLADE_EDGE = Color.FromHex("#B8C4D1");
    public static readonly Color HOUSE_AD_FIGURE_RAYS = new Color(1f, 1f, 1f, 0.1f);

    // HouseAdPoster
    public static readonly Color HOUSE_AD_POSTER_SKY_TOP = Color.FromHex("#2E9BE6");
    public static readonly Color HOUSE_AD_POSTER_SKY_LOW = Color.FromHex("#D3F1FF");
    public static readonly Color HOUSE_AD_POSTER_SUN = Color.FromHex("#FFE27A");
    public static readonly Color HOUSE_AD_POSTER_FAR_HILLS = Color.FromHex("#9ADB9C");
    public static readonly Color HOUSE_AD_POSTER_NEAR_HILLS = Color.FromHex("#62C26C");
    public static readonly Color HOUSE_AD_POSTER_GROUND = Color.FromHex("#4AAE5A");
    public static readonly Color HOUSE_AD_POSTER_GROUND_EDGE = Color.FromHex("#78D07A");
    public static readonly Color HOUSE_AD_POSTER_TAGLINE_RIM = Color.FromHex("#123A66");
    /// <summary>A see-through night blue: the loading bar's track and the house ads' title shadow.</summary>
    public static readonly Color NIGHT_VEIL = new Color(0.05f, 0.12f, 0.25f, 0.35f);

    // HouseAdsFactory
    public static readonly Color HOUSE_ADS_FACTORY_BEHIND_POSTER = Color.FromHex("#0B1B2B");

    // AlertTemplate
    public static readonly Color ALERT_TEMPLATE_DIM = new Color(0.02f, 0.05f, 0.12f, 0.6f);
    public static readonly Color ALERT_TEMPLATE_SHADOW = new Color(0f, 0f, 0f, 0.22f);
    public static readonly Color ALERT_TEMPLATE_CARD = Color.FromHex("#FFFFFF");
    public static readonly Color ALERT_TEMPLATE_HEADER = Color.FromHex("#EAF6FD");
    public static readonly Color ALERT_TEMPLATE_INK = Color.FromHex("#24313D");
    /// <summary>Grey-blue secondary text: the notice's body and the developer console's filters.</summary>
    public static readonly Color MUTED_INK = Color.FromHex("#52606D");
    public static readonly Color ALERT_TEMPLATE_POSITIVE_RIM = Color.FromHex("#1E6B3A");
    public static readonly Color ALERT_TEMPLATE_NEUTRAL = Color.FromHex("#E3EAF1");

    // DeveloperButtonTemplate
    public static readonly Color DEVELOPER_BUTTON_TEMPLATE_FACE = Color.FromHex("#2D5B8A");

    // DeveloperOverlayFactory
    public static readonly Color DEVELOPER_OVERLAY_FACTORY_PANEL = new Color(0.05f, 0.08f, 0.13f, 0.97f);
    public static readonly Color DEVELOPER_OVERLAY_FACTORY_CONSOLE = new Color(0f, 0f, 0f, 0.6f);
    public static readonly Color DEVELOPER_OVERLAY_FACTORY_PICKER = Color.FromHex("#1B2838");
    public static readonly Color DEVELOPER_OVERLAY_FACTORY_TOGGLE = Color.FromHex("#E17055");
    public static readonly Color DEVELOPER_OVERLAY_FACTORY_MUTED = Color.FromHex("#B8C4CF");

    // DialogWidgets
    public static readonly Color DIALOG_WIDGETS_WINDOW = Color.FromHex("#FFF9EE");
    public static readonly Color DIALOG_WIDGETS_WINDOW_EDGE = Color.FromHex("#E8D6B5");
    public static readonly Color DIALOG_WIDGETS_SHADOW = new Color(0f, 0f, 0f, 0.28f);
    public static readonly Color DIALOG_WIDGETS_INK = Color.FromHex("#3A4A5C");
    public static readonly Color DIALOG_WIDGETS_QUIET_INK = Color.FromHex("#8A96A3");
    public static readonly Color DIALOG_WIDGETS_BLUE = Color.FromHex("#4C8DF6");
    public static readonly Color DIALOG_WIDGETS_ORANGE = Color.FromHex("#FF9F1C");
    public static readonly Color DIALOG_WIDGETS_RED = Color.FromHex("#FF5A5F");
    public static readonly Color DIALOG_WIDGETS_GREY_KEY = Color.FromHex("#AEB8C2");
    public static readonly Color DIALOG_WIDGETS_TILE_EDGE = Color.FromHex("#E6DCCB");
    public static readonly Color DIALOG_WIDGETS_TRACK = Color.FromHex("#E2D8C6");

    // FirstScene
    public static readonly Color FIRST_SCENE_SKY = Color.FromHex("#6EC6F0");
    public static readonly Color FIRST_SCENE_SKY_HIGH = Color.FromHex("#4FA9E0");
    public static readonly Color FIRST_SCENE_HILL_FAR = Color.FromHex("#8EDC8C");
    public static readonly Color FIRST_SCENE_HILL_NEAR = Color.FromHex("#5DBB6E");
    public static readonly Color FIRST_SCENE_TITLE_RIM = Color.FromHex("#1E3A5A");

    // RateUsDialogTemplate
    public static readonly Color RATE_US_DIALOG_TEMPLATE_UNLIT_STAR = Color.FromHex("#DCD3C4");
}
