using System.Numerics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// The screen canvases of the start-up scenes, laid out on a square of 1080 units that fits whole into the window,
/// so that the same layout reads in a landscape window and a portrait one alike.
/// </summary>
public static class StartupCanvas
{
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1080f, 1080f);

    /// <summary>The loading screen: above the main scene's own cover, which takes over from it.</summary>
    public const int LOADING_ORDER = 200;

    /// <summary>The developer's go, over the loading screen.</summary>
    public const int DEVELOPER_ORDER = 300;

    /// <summary>An alert: over everything the game draws.</summary>
    public const int ALERT_ORDER = 1000;

    public static Canvas Create(string name, int order)
    {
        var root = new SceneObject(name);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenOverlay;
        canvas.SortOrder = order;
        canvas.ReferenceResolution = REFERENCE_RESOLUTION;
        // Scaled by the window's shape like the HUD, so that a tall window keeps the title and the notice readable.
        canvas.TurnsWithWindow = true;
        root.AddComponent<GraphicRaycaster>();
        return canvas;
    }
}
