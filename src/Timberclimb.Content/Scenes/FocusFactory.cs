using System.Numerics;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// The keyboard's and the pad's way round the menus: the focus navigator, and the ring it draws round the focused
/// button on a canvas of its own, over the HUD and the dialogs and under the loading cover. The canvas has no
/// raycaster, so the ring never takes a press meant for the button under it.
/// </summary>
public static class FocusFactory
{
    public const int FOCUS_ORDER = 50;

    /// <param name="order">The ring's canvas order: just above the topmost layer whose buttons it walks.</param>
    public static UiFocus Build(int order = FOCUS_ORDER)
    {
        var root = new SceneObject("UiFocus");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenOverlay;
        canvas.SortOrder = order;
        // One unit a window pixel: the ring is placed from the focused button's box on the screen.
        canvas.ScaleWithScreen = false;
        canvas.ScaleFactor = 1f;

        RectTransform frame = UIRect.Centered(root, "Ring", Vector2.Zero, new Vector2(100f, 100f));
        Image[] edges =
        [
            Edge(frame, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f)),
            Edge(frame, "Bottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f)),
            Edge(frame, "Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f)),
            Edge(frame, "Right", new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f)),
        ];
        frame.SceneObject.SetActive(false);

        var ring = new FocusRing { frame = frame, edges = edges, color = ColorPalette.FOCUS_RING, pulseColor = ColorPalette.FOCUS_RING_PULSE };
        root.AddComponent(ring);
        var focus = new UiFocus { ring = ring };
        root.AddComponent(focus);
        return focus;
    }

    /// <summary>One side of the frame: a rounded panel along it, whose round ends make the frame's corners.</summary>
    private static Image Edge(RectTransform frame, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        SceneObject edge = SceneBuild.Child(frame.SceneObject, name);
        RectTransform rect = edge.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        // White until the ring tints it: it takes its colour every frame it shows.
        return UIRect.Panel(rect, Color.White);
    }
}
