using Tarnel.Constants;
using Tarnel.UI;
using Tarnel.Utils;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

/// <summary>The drain area's coloured frame and the count of pieces its bridge still misses.</summary>
public sealed class BridgeDrainTriggerMetadataCanvas : Component
{
    public TextLabel progressText = null!;
    public Bridge bridge = null!;
    public Image outlineImage = null!;
    public Image innerImage = null!;

    /// <summary>The count as a world label: the count of a bridge of the player's colour ranks above the others.</summary>
    public WorldLabel? countLabel;

    /// <summary>Takes the colours of the bridge's theme (the argument is not needed: the bridge knows its colour).</summary>
    public void Initialize(CharacterColor color)
    {
        if (bridge?.ColorTheme == null)
        {
            return;
        }

        if (countLabel != null)
        {
            bool players = bridge.Color != CharacterColor.NONE && (GMgr.Instance?.IsPlayerColor(bridge.Color) ?? false);
            countLabel.priority = players ? WorldLabelPriority.OwnDrainCount : WorldLabelPriority.DrainCount;
        }

        if (outlineImage != null)
        {
            outlineImage.Color = bridge.ColorTheme.bridgeTriggerOutlineColor;
        }

        if (innerImage != null)
        {
            innerImage.Color = bridge.ColorTheme.bridgeTriggerInnerColor;
        }
    }

    /// <summary>Shows the pieces still missing (the argument is not needed: the bridge knows its progress).</summary>
    public void SetProgress(float progress)
    {
        if (progressText != null && bridge != null)
        {
            // An opponent's heavier pieces can pour past the end in the step that completes the bridge: the count
            // shows none left then, never a negative number.
            progressText.Text = TarnelMathUtils.GetStringNumber(Math.Max(0, bridge.RemainingWoodToCollect()));
        }
    }
}
