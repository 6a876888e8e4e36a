namespace Timberclimb.Engine.Raylib.Hosting;

/// <summary>
/// Where a remembered window opens, given the monitors there are now. A window that can still be grabbed on some
/// monitor opens where it was; one larger than that monitor (or smaller than a usable window) is resized and put wholly
/// on it; one that would lie off every monitor, as after unplugging the one it was on, opens centred on the main
/// monitor, the first listed.
/// </summary>
public static class WindowPlacementRule
{
    /// <summary>Pixels of a window, across and down, that must show on a monitor for the player to grab and move it.</summary>
    public const int GRIP = 64;

    /// <summary>
    /// The smallest window worth reopening: a window once squeezed to a sliver comes back at this size (or its
    /// monitor's, if smaller) rather than as a dot.
    /// </summary>
    public const int MIN_WIDTH = 320;

    public const int MIN_HEIGHT = 180;

    /// <summary>
    /// The rectangle <paramref name="wanted"/> opens at on <paramref name="monitors"/> (the main one first; monitors
    /// with no area are skipped). With no usable monitor it opens as wanted, at least one pixel in size.
    /// </summary>
    public static (WindowRect Rect, PlacementOutcome Outcome) Place(WindowRect wanted, IReadOnlyList<WindowRect> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        WindowRect? main = null;
        WindowRect? best = null;
        long bestArea = -1;
        foreach (WindowRect monitor in monitors)
        {
            if (monitor.Width < 1 || monitor.Height < 1)
            {
                continue;
            }

            main ??= monitor;
            (long across, long down) = wanted.Overlap(monitor);
            bool grabbable = across >= Math.Min(GRIP, wanted.Width) && down >= Math.Min(GRIP, wanted.Height) && across > 0 && down > 0;
            if (grabbable && across * down > bestArea)
            {
                best = monitor;
                bestArea = across * down;
            }
        }

        if (main is not WindowRect first)
        {
            WindowRect somewhere = wanted with { Width = Math.Max(wanted.Width, 1), Height = Math.Max(wanted.Height, 1) };
            return (somewhere, somewhere == wanted ? PlacementOutcome.Kept : PlacementOutcome.Resized);
        }

        if (best is not WindowRect on)
        {
            int width = Fit(wanted.Width, MIN_WIDTH, first.Width);
            int height = Fit(wanted.Height, MIN_HEIGHT, first.Height);
            var centred = new WindowRect((int)(first.X + ((first.Width - (long)width) / 2)), (int)(first.Y + ((first.Height - (long)height) / 2)), width, height);
            return (centred, PlacementOutcome.Centred);
        }

        int fittedWidth = Fit(wanted.Width, MIN_WIDTH, on.Width);
        int fittedHeight = Fit(wanted.Height, MIN_HEIGHT, on.Height);
        if (fittedWidth == wanted.Width && fittedHeight == wanted.Height)
        {
            return (wanted, PlacementOutcome.Kept);
        }

        // Resized, it is put wholly on its monitor: shrunk, its far edge was off it; grown, a window held by its last
        // pixels could slip off. Wholly on one monitor, it is also where the next start finds it again.
        var resized = new WindowRect(Inside(wanted.X, fittedWidth, on.X, on.Width), Inside(wanted.Y, fittedHeight, on.Y, on.Height), fittedWidth, fittedHeight);
        return (resized, PlacementOutcome.Resized);
    }

    /// <summary>A window's edge moved just far enough that the whole side lies on the monitor.</summary>
    private static int Inside(int at, int side, int monitorAt, int monitorSide) => (int)Math.Clamp(at, monitorAt, (long)monitorAt + monitorSide - side);

    /// <summary>A side of at least <paramref name="least"/> (or the monitor's side, if smaller) and at most the monitor's.</summary>
    private static int Fit(int side, int least, int monitor) => Math.Clamp(side, Math.Min(least, monitor), monitor);
}
