using System.Numerics;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.UI;

/// <summary>
/// Where UI elements are: the layout of rectangles inside their parents, and each element's frame, the mapping from
/// its own units to its canvas's units (y up, from the canvas's middle). The renderer draws with these frames and
/// the pointer event system tests presses with them, so what is seen is what is hit.
/// </summary>
/// <remarks>
/// An element with a <see cref="RectTransform"/> has a rectangle around its pivot and passes its scale on to what it
/// holds. An element without one (the older world labels) is a point, except that an image without a rectangle
/// takes its scale as its size and does not pass it on.
/// </remarks>
public static class UIGeometry
{
    /// <summary>Turns a screen canvas's y-up units into the window's y-down pixels.</summary>
    private static readonly Quaternion SCREEN_FLIP = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);

    private static readonly Vector2 HALF = new(0.5f, 0.5f);

    /// <summary>
    /// Lays a canvas out for a window of the given size: its scale (<see cref="CanvasScaler"/>), the pose of a
    /// screen canvas's object (so that world positions under it are window pixels), and every rectangle under it.
    /// </summary>
    public static void LayOut(Canvas canvas, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        Transform t = canvas.Transform;
        Vector2 size;
        Vector2 pivot;
        if (canvas.Mode == CanvasMode.ScreenOverlay)
        {
            if (canvas.ScaleWithScreen)
            {
                canvas.ScaleFactor = CanvasScaler.ScaleFor(canvas, screenWidth, screenHeight);
            }

            float scale = EffectiveScale(canvas);
            if (t.Parent == null)
            {
                var position = new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0f);
                var scale3 = new Vector3(scale);
                // Written only on change: a transform write marks the whole HUD below it as moved.
                if (t.LocalPosition != position)
                {
                    t.LocalPosition = position;
                }

                if (t.LocalRotation != SCREEN_FLIP)
                {
                    t.LocalRotation = SCREEN_FLIP;
                }

                if (t.LocalScale != scale3)
                {
                    t.LocalScale = scale3;
                }
            }

            size = new Vector2(Math.Max(screenWidth, 1), Math.Max(screenHeight, 1)) / scale;
            pivot = HALF;
        }
        else
        {
            RectTransform? rect = canvas.GetComponent<RectTransform>();
            size = rect?.SizeDelta ?? Vector2.Zero;
            pivot = rect?.Pivot ?? HALF;
        }

        canvas.Size = size;
        LayOutChildren(t, size, pivot);
    }

    /// <summary>The frame of <paramref name="child"/> from its parent's frame, and its rectangle in its own frame.</summary>
    public static Matrix3x2 ChildFrame(in Matrix3x2 parentFrame, Transform child, out Vector2 rectMin, out Vector2 rectSize)
    {
        ArgumentNullException.ThrowIfNull(child);
        SceneObject o = child.SceneObject;
        Vector3 position = child.LocalPosition;
        Vector3 scale3 = child.LocalScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        Matrix3x2 placed = Matrix3x2.CreateTranslation(position.X, position.Y) * parentFrame;
        Quaternion rotation = child.LocalRotation;
        if (rotation != Quaternion.Identity)
        {
            Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
            placed = Matrix3x2.CreateRotation(MathF.Atan2(right.Y, right.X)) * placed;
        }

        RectTransform? rect = o.GetComponent<RectTransform>();
        if (rect != null)
        {
            (rectMin, rectSize) = rect.Rect;
            return Matrix3x2.CreateScale(scale) * placed;
        }

        if (o.GetComponent<Image>() != null)
        {
            rectSize = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            rectMin = rectSize * -0.5f;
            return placed;
        }

        rectMin = Vector2.Zero;
        rectSize = Vector2.Zero;
        return Matrix3x2.CreateScale(scale) * placed;
    }

    /// <summary>
    /// The canvas an element is drawn on (the outermost canvas above it, itself included) and the element's frame
    /// and rectangle on it; false when the element is on no canvas.
    /// </summary>
    public static bool TryGetFrame(Transform element, out Canvas canvas, out Matrix3x2 frame, out Vector2 rectMin, out Vector2 rectSize)
    {
        ArgumentNullException.ThrowIfNull(element);
        Canvas? own = element.SceneObject.GetComponent<Canvas>();
        Transform? parent = element.Parent;
        if (own != null && (parent == null || parent.SceneObject.GetComponentInParent<Canvas>(includeInactive: true) == null))
        {
            canvas = own;
            frame = Matrix3x2.Identity;
            RectTransform? rect = own.Mode == CanvasMode.World ? own.GetComponent<RectTransform>() : null;
            Vector2 pivot = rect?.Pivot ?? HALF;
            rectSize = own.Size;
            rectMin = -pivot * rectSize;
            return true;
        }

        if (parent == null || !TryGetFrame(parent, out canvas, out Matrix3x2 parentFrame, out _, out _))
        {
            canvas = null!;
            frame = Matrix3x2.Identity;
            rectMin = rectSize = Vector2.Zero;
            return false;
        }

        frame = ChildFrame(parentFrame, element, out rectMin, out rectSize);
        return true;
    }

    /// <summary>
    /// Where a point of a world canvas (in its units, y up, from its middle) lies in the world: the canvas's pose,
    /// its units a <see cref="Canvas.WorldScale"/> of a world unit each, exactly as the renderer lays it.
    /// </summary>
    public static Vector3 CanvasToWorld(Canvas canvas, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        Matrix4x4 toWorld = canvas.Transform.LocalToWorld;
        float units = canvas.WorldScale;
        return toWorld.Translation + Vector3.TransformNormal(new Vector3(point.X * units, point.Y * units, 0f), toWorld);
    }

    /// <summary>Canvas units of a window pixel (y down) on a screen canvas.</summary>
    public static Vector2 ScreenToCanvas(Canvas canvas, Vector2 pixel, int screenWidth, int screenHeight)
    {
        float scale = EffectiveScale(canvas);
        return new Vector2((pixel.X - (screenWidth * 0.5f)) / scale, ((screenHeight * 0.5f) - pixel.Y) / scale);
    }

    /// <summary>The window pixel (y down) of a point in a screen canvas's units.</summary>
    public static Vector2 CanvasToScreen(Canvas canvas, Vector2 point, int screenWidth, int screenHeight)
    {
        float scale = EffectiveScale(canvas);
        return new Vector2((screenWidth * 0.5f) + (point.X * scale), (screenHeight * 0.5f) - (point.Y * scale));
    }

    /// <summary>
    /// The middle of an element's rectangle in window pixels and the size of the box around it, as laid out at the
    /// last frame; false when it is not on a screen canvas.
    /// </summary>
    public static bool TryGetScreenRect(Transform element, out Vector2 center, out Vector2 size)
    {
        center = size = Vector2.Zero;
        if (!TryGetFrame(element, out Canvas canvas, out Matrix3x2 frame, out Vector2 min, out Vector2 rectSize) || canvas.Mode != CanvasMode.ScreenOverlay)
        {
            return false;
        }

        ScreenMetrics screen = element.SceneObject.World.Services.Application.Screen;
        Vector2 a = Vector2.Transform(min, frame);
        Vector2 b = Vector2.Transform(min + rectSize, frame);
        Vector2 c = Vector2.Transform(new Vector2(min.X, min.Y + rectSize.Y), frame);
        Vector2 d = Vector2.Transform(new Vector2(min.X + rectSize.X, min.Y), frame);
        Vector2 low = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 high = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        center = CanvasToScreen(canvas, (low + high) * 0.5f, screen.Width, screen.Height);
        size = (high - low) * EffectiveScale(canvas);
        return true;
    }

    /// <summary>A window pixel in an element's own units (its pivot at 0, y up); false off a screen canvas.</summary>
    public static bool ScreenToLocal(Transform element, Vector2 pixel, out Vector2 local)
    {
        local = Vector2.Zero;
        if (!TryGetFrame(element, out Canvas canvas, out Matrix3x2 frame, out _, out _) || canvas.Mode != CanvasMode.ScreenOverlay ||
            !Matrix3x2.Invert(frame, out Matrix3x2 inverse))
        {
            return false;
        }

        ScreenMetrics screen = element.SceneObject.World.Services.Application.Screen;
        local = Vector2.Transform(ScreenToCanvas(canvas, pixel, screen.Width, screen.Height), inverse);
        return true;
    }

    /// <summary>Whether a canvas point lies inside an element's rectangle, edges included.</summary>
    public static bool Contains(in Matrix3x2 frame, Vector2 rectMin, Vector2 rectSize, Vector2 canvasPoint)
    {
        if (rectSize.X <= 0f || rectSize.Y <= 0f || !Matrix3x2.Invert(frame, out Matrix3x2 inverse))
        {
            return false;
        }

        Vector2 p = Vector2.Transform(canvasPoint, inverse);
        return p.X >= rectMin.X && p.Y >= rectMin.Y && p.X <= rectMin.X + rectSize.X && p.Y <= rectMin.Y + rectSize.Y;
    }

    private static float EffectiveScale(Canvas canvas) => canvas.ScaleFactor > 0f && float.IsFinite(canvas.ScaleFactor) ? canvas.ScaleFactor : 1f;

    private static void LayOutChildren(Transform parent, Vector2 size, Vector2 pivot)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            RectTransform? rect = child.SceneObject.GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.ApplyLayout(size, pivot);
                LayOutChildren(child, rect.Size, rect.Pivot);
            }
            else
            {
                LayOutChildren(child, Vector2.Zero, HALF);
            }
        }
    }
}
