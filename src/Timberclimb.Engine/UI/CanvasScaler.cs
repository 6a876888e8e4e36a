using System.Numerics;

namespace Timberclimb.Engine.UI;

/// <summary>
/// How a screen canvas scales to the window. <see cref="FitScale"/>: its whole reference resolution fits,
/// whichever side is tighter, so a layout made for 1920 x 1080 keeps its proportions on any window and anchored
/// corners spread to the window's edges on wider or taller ones. <see cref="TurnedFitScale"/>: the same, with the
/// reference turned to lie along the window's long side, so that a tall window is measured by its width and a
/// wide one by its height and neither gets letters a third the size of the other's.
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

    /// <summary>
    /// Canvas units to pixels for a window of the given size, with the reference's longer side laid along the
    /// window's longer side: the window always holds at least the reference's units, in its own orientation.
    /// </summary>
    public static float TurnedFitScale(Vector2 referenceResolution, int screenWidth, int screenHeight)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenWidth < 1 || screenHeight < 1)
        {
            return 1f;
        }

        float referenceLong = MathF.Max(referenceResolution.X, referenceResolution.Y);
        float referenceShort = MathF.Min(referenceResolution.X, referenceResolution.Y);
        float windowLong = Math.Max(screenWidth, screenHeight);
        float windowShort = Math.Min(screenWidth, screenHeight);
        return MathF.Min(windowLong / referenceLong, windowShort / referenceShort);
    }

    /// <summary>The scale <paramref name="canvas"/> takes on a window of the given size, by its own rule.</summary>
    public static float ScaleFor(Canvas canvas, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return canvas.TurnsWithWindow
            ? TurnedFitScale(canvas.ReferenceResolution, screenWidth, screenHeight)
            : FitScale(canvas.ReferenceResolution, screenWidth, screenHeight);
    }
}
