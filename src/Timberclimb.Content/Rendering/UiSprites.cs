using Tarnel.Constants;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Content.Rendering;

/// <summary>
/// The HUD's own pictures, painted from their names by <see cref="Painting.HudShapes"/>: white shapes the images
/// tint (panels, buttons, circles, rings, the settings' icons, a plain star) and coloured icons (coins, timber,
/// settings, a star, the video badge).
/// </summary>
public static class UiSprites
{
    /// <summary>Sprite pixels of the rounded corners of a panel or a button; images slice the sprites at this border.</summary>
    public const float CORNER = 40f;

    /// <summary>A white rounded rectangle; sliced, it makes panels of any size with the same round corners.</summary>
    public static readonly Sprite PANEL = new("UI/Panel", 96, 96);

    /// <summary>A white rounded key with a lighter top and a darker lip, for big pressable buttons.</summary>
    public static readonly Sprite BUTTON = new("UI/Button", 96, 112);

    public static readonly Sprite CIRCLE = new("UI/Circle", 128, 128);

    public static readonly Sprite RING = new("UI/Ring", 128, 128);

    public static readonly Sprite COIN = new("UI/Coin", 128, 128);

    public static readonly Sprite TIMBER = new("UI/Timber", 128, 128);

    public static readonly Sprite SETTINGS = new("UI/Settings", 128, 128);

    public static readonly Sprite STAR = new("UI/Star", 128, 128);

    public static readonly Sprite VIDEO = new("UI/Video", 128, 128);

    /// <summary>A white cross: the close buttons of the dialogs.</summary>
    public static readonly Sprite CLOSE = new("UI/Close", 128, 128);

    /// <summary>The white icons of the settings' switches, tinted on or off.</summary>
    public static readonly Sprite SOUND = new("UI/Sound", 128, 128);

    public static readonly Sprite VIBRATION = new("UI/Vibration", 128, 128);

    public static readonly Sprite FULL_SCREEN = new("UI/FullScreen", 128, 128);

    public static readonly Sprite SHAPES = new("UI/Shapes", 128, 128);

    public static readonly Sprite CHART = new("UI/Chart", 128, 128);

    /// <summary>A white star, tinted grey for a rating star not lit.</summary>
    public static readonly Sprite STAR_SHAPE = new("UI/StarShape", 128, 128);

    /// <summary>A white triangle pointing down, for the needles of the multiplier bar (turned over for the one below it).</summary>
    public static readonly Sprite POINTER = new("UI/Pointer", 64, 64);

    /// <summary>A white ring that fades in and out of its rim, for the mark on the floor under the player.</summary>
    public static readonly Sprite SOFT_RING = new("UI/SoftRing", 128, 128);

    /// <summary>
    /// The colours' symbols, for players who tell colours apart less well: white shapes with a dark rim that read on
    /// their own colour and on the platform alike, each a different outline at a glance.
    /// </summary>
    public static readonly Sprite SYMBOL_CIRCLE = new("UI/Symbol/Circle", 96, 96);
    public static readonly Sprite SYMBOL_SQUARE = new("UI/Symbol/Square", 96, 96);
    public static readonly Sprite SYMBOL_TRIANGLE = new("UI/Symbol/Triangle", 96, 96);
    public static readonly Sprite SYMBOL_DIAMOND = new("UI/Symbol/Diamond", 96, 96);
    public static readonly Sprite SYMBOL_STAR = new("UI/Symbol/Star", 96, 96);
    public static readonly Sprite SYMBOL_CROSS = new("UI/Symbol/Cross", 96, 96);

    /// <summary>The symbol of a character colour; none for nobody's.</summary>
    public static Sprite? SymbolOf(CharacterColor color) => color switch
    {
        CharacterColor.BLUE => SYMBOL_CIRCLE,
        CharacterColor.BROWN => SYMBOL_SQUARE,
        CharacterColor.GREEN => SYMBOL_TRIANGLE,
        CharacterColor.ORANGE => SYMBOL_DIAMOND,
        CharacterColor.PURPLE => SYMBOL_STAR,
        CharacterColor.RED => SYMBOL_CROSS,
        _ => null,
    };
}
