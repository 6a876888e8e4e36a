using Timberclimb.Engine.Core;
using Timberclimb.Engine.Platform;

namespace Tarnel.UI;

/// <summary>Which platform the game runs on, and the shape of its screen.</summary>
public static class PlatformUtils
{
    /// <summary>The tolerance of the aspect-ratio test.</summary>
    public const float EPSILON = 0.03f;

    /// <summary>The nominal height-to-width ratios in the order they are tried, with what each selects.</summary>
    private static readonly (float Ratio, AspectRatio Result)[] RATIOS =
    [
        (1.77f, AspectRatio.RATIO_9_16),
        (1.66f, AspectRatio.RATIO_3_5),
        (1.33f, AspectRatio.RATIO_3_4),
        (1.5f, AspectRatio.RATIO_2_3),
        (1.6f, AspectRatio.RATIO_5_8),
        (2.16f, AspectRatio.RATIO_19x5_9),
        (1.43f, AspectRatio.RATIO_IPADPRO11),
        (2.22f, AspectRatio.RATIO_20_9),
    ];

    public static bool isAndroid() => Application.Platform == RuntimePlatform.Android;

    public static bool isApple() => Application.Platform == RuntimePlatform.IPhone;

    public static bool isWindows() => Application.Platform is RuntimePlatform.WindowsPlayer or RuntimePlatform.WindowsEditor;

    public static bool isMac() => Application.Platform is RuntimePlatform.MacOSPlayer or RuntimePlatform.MacOSEditor;

    public static bool IsEditorPlatform() => Application.Platform is RuntimePlatform.WindowsEditor or RuntimePlatform.MacOSEditor;

    /// <summary>
    /// Windows and macOS, and Linux too: the game ships there with a mouse, and every desktop gets the desktop's
    /// rules (mouse input, rewarded videos granted at once).
    /// </summary>
    public static bool isDesktopPlatform() => isWindows() || isMac() || Application.Platform is RuntimePlatform.LinuxPlayer or RuntimePlatform.LinuxEditor;

    /// <summary>The screen's shape from the window's height over its width.</summary>
    public static AspectRatio GetAspectRatio() => Classify(Screen.Width, Screen.Height);

    /// <summary>The shape of a screen of the given pixels.</summary>
    public static AspectRatio Classify(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return AspectRatio.RATIO_2_2;
        }

        float r = (float)height / width;
        foreach ((float ratio, AspectRatio result) in RATIOS)
        {
            if (MathF.Abs(r - ratio) < EPSILON)
            {
                return result;
            }
        }

        return AspectRatio.RATIO_2_2;
    }
}
