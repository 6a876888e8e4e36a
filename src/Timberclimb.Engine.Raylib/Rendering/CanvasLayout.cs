using System.Numerics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// Where canvas units land on the screen. A screen canvas's units run from the middle of the window with y up and
/// scale so that its reference resolution fits the window; the host uses the same mapping to tell which element a
/// click falls on.
/// </summary>
public static class CanvasLayout
{
    /// <summary>Canvas units to pixels: the reference resolution fitted inside the window, whichever side is tighter.</summary>
    public static float ScaleFactor(Vector2 referenceResolution, int screenWidth, int screenHeight)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenWidth < 1 || screenHeight < 1)
        {
            return 1f;
        }

        return MathF.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y);
    }

    /// <summary>Pixels (y down) of a point in canvas units (y up, from the middle).</summary>
    public static Vector2 ToScreen(Vector2 canvasPoint, float scaleFactor, int screenWidth, int screenHeight) =>
        new((screenWidth * 0.5f) + (canvasPoint.X * scaleFactor), (screenHeight * 0.5f) - (canvasPoint.Y * scaleFactor));

    /// <summary>
    /// An element's middle and size in canvas units: positions add up from the canvas down, each scaled by the
    /// objects above it, except that an image's scale is its size and does not scale what lies under it.
    /// </summary>
    public static (Vector2 Center, Vector2 Size) Measure(Canvas canvas, Transform element)
    {
        Vector2 position = Vector2.Zero;
        Vector2 multiplier = Vector2.One;
        int depth = 0;
        for (Transform? t = element; t != null && t != canvas.Transform; t = t.Parent)
        {
            depth++;
        }

        // Walk from the canvas down to the element.
        var path = new Transform[depth];
        int i = depth;
        for (Transform? t = element; t != null && t != canvas.Transform; t = t.Parent)
        {
            path[--i] = t;
        }

        for (int k = 0; k < path.Length; k++)
        {
            Transform t = path[k];
            position += new Vector2(t.LocalPosition.X, t.LocalPosition.Y) * multiplier;
            if (k < path.Length - 1)
            {
                multiplier *= ChildMultiplier(t);
            }
        }

        Vector3 scale = element.LocalScale;
        return (position, new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * multiplier);
    }

    /// <summary>What an object's scale does to the objects under it: nothing for an image (its scale is its size).</summary>
    internal static Vector2 ChildMultiplier(Transform t) =>
        t.SceneObject.GetComponent<Image>() != null ? Vector2.One : new Vector2(t.LocalScale.X, t.LocalScale.Y);
}
