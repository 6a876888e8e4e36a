using System.Numerics;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

/// <summary>
/// Where a rectangle of a screen canvas lies, for the buttons' own hit tests. A screen canvas spans the window in
/// canvas units (pixels over its scale factor) about its middle, y up; each rectangle sits in its parent's by its
/// anchors, pivot, anchored position and size, and a transform's local position moves it further (the press and
/// pop-in animations). An object without a rectangle spans its parent's.
/// </summary>
internal static class UIScreenRect
{
    /// <summary>The element's middle in screen pixels (y down) and its size in canvas units.</summary>
    public static (Vector2 CenterPixels, Vector2 Size) Measure(Transform element)
    {
        Canvas? canvas = element.SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        float scale = canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        (Vector2 center, Vector2 size) = InCanvas(element, canvas?.Transform, scale);
        var pixels = new Vector2((Screen.Width * 0.5f) + (center.X * scale), (Screen.Height * 0.5f) - (center.Y * scale));
        return (pixels, size);
    }

    /// <summary>The size of the element's rectangle in canvas units.</summary>
    public static Vector2 Size(Transform element) => Measure(element).Size;

    private static (Vector2 Center, Vector2 Size) InCanvas(Transform element, Transform? canvas, float scale)
    {
        if (element == canvas || element.Parent == null)
        {
            return (Vector2.Zero, new Vector2(Screen.Width, Screen.Height) / scale);
        }

        (Vector2 parentCenter, Vector2 parentSize) = InCanvas(element.Parent, canvas, scale);
        var offset = new Vector2(element.LocalPosition.X, element.LocalPosition.Y);
        RectTransform? rect = element.SceneObject.GetComponent<RectTransform>();
        if (rect == null)
        {
            return (parentCenter + offset, parentSize);
        }

        Vector2 size = rect.SizeIn(parentSize);
        Vector2 parentMin = parentCenter - (parentSize * 0.5f);
        Vector2 anchorPoint = parentMin + (Vector2.Lerp(rect.AnchorMin, rect.AnchorMax, rect.Pivot) * parentSize);
        Vector2 pivot = anchorPoint + rect.AnchoredPosition + offset;
        return (pivot + ((new Vector2(0.5f) - rect.Pivot) * size), size);
    }
}
