using Tarnel.Constants.Generated;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Characters;

namespace Tarnel.UI;

/// <summary>
/// The symbol of a colour beside the colour itself (on a drain area, a name tag, a stack, the player's floor mark),
/// shown while the player has symbols on: it follows the colour of its bridge or character, and the switch, from
/// one frame to the next.
/// </summary>
public sealed class ColorSymbol : Component, ILateUpdatable
{
    public Image image = null!;

    /// <summary>Whose colour it shows: a bridge's, or else a character's.</summary>
    public Bridge? bridge;
    public Character? character;

    /// <summary>When set, it shows only while this stack holds wood.</summary>
    public CharacterBagpack? stack;

    public void OnLateUpdate()
    {
        if (image == null)
        {
            return;
        }

        ColorTheme? theme = bridge != null ? bridge.ColorTheme : character?.Theme;
        Sprite? symbol = theme?.symbol;
        bool show = AccessibilitySettings.ColorSymbols && symbol != null && (stack == null || stack.HasWood());
        if (image.Sprite != symbol)
        {
            image.Sprite = symbol;
        }

        if (image.Enabled != show)
        {
            image.Enabled = show;
        }
    }
}
