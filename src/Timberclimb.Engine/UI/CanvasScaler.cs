using System.Numerics;

namespace Timberclimb.Engine.UI;

/// <summary>
/// How a screen canvas scales to the window: its whole reference resolution fits, whichever side is tighter. A
/// layout made for 1920 x 1080 keeps its proportions on any window, and anchored corners spread to the window's
/// edges on wider or taller ones.
/// </summary>
public static class CanvasScaler
{
    /// <summary>Canvas units to pixels for a window of the given size.</summary>
    public static float FitScale(Vector2 referenceResolution, int screenWidth, int screenHeight)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenWidth < 1 || screenHeight < 1)
        {
            return 1f;
        }

        return MathF.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y);
    }
}
