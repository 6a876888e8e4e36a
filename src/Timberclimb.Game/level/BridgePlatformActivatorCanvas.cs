using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

/// <summary>The marker at a bridge's far end, on the next platform: it takes the bridge's colours when someone arrives through it.</summary>
public sealed class BridgePlatformActivatorCanvas : Component
{
    public Bridge bridge = null!;
    public Image outlineImage = null!;
    public Image innerImage = null!;

    public void Activate()
    {
        if (bridge?.ColorTheme == null)
        {
            return;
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
}
