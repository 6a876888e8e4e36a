using Tarnel.Constants;
using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Content.Themes;

/// <summary>
/// The colours of the six characters and of neutral wood. They start from the Okabe–Ito palette, which stays apart
/// under the common colour-vision deficiencies, and are pushed apart in lightness (brown darkest, orange and green
/// lightest, neutral wood paler than all) so that no two of them can be mistaken at a glance, even in grey.
/// </summary>
public static class ColorPalette
{
    public static readonly Color BLUE = Color.FromHex("#0057A0");
    public static readonly Color BROWN = Color.FromHex("#5E3A1E");
    public static readonly Color GREEN = Color.FromHex("#36C690");
    public static readonly Color ORANGE = Color.FromHex("#F2A900");
    public static readonly Color PURPLE = Color.FromHex("#BF68A0");
    public static readonly Color RED = Color.FromHex("#D04A00");

    /// <summary>Wood that belongs to nobody: a pale, unpainted plank.</summary>
    public static readonly Color NEUTRAL_WOOD = Color.FromHex("#F4EFE6");

    /// <summary>An unclaimed bridge: a light stone grey that reads as "not yet anyone's".</summary>
    public static readonly Color NEUTRAL_BRIDGE = Color.FromHex("#CFCAC2");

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
}
