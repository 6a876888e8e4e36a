/*
 * Turns percentages of the visible area into world positions, sizes and scales, and back. The
 * world side derives from the width and height held by ScreenUtils, so a view must be recorded
 * first: until then both are 0, every position comes out as 0 and the divisions give NaN or
 * infinity. The sprite setters all end in SetScale, which replaces only the axes it is given. The
 * RectTransform overloads ignore the recorded view and take their percentages from the pixels of
 * Screen.
 */
using System.Numerics;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Tarnel.UI;

/// <summary>
/// Conversions between percentages of the visible area (0 the left or bottom edge, 100 the right or top edge,
/// values beyond allowed) and world positions, world sizes, sprite scales and UI rectangle sizes. W and H are the
/// visible width and height that <see cref="ScreenUtils"/> recorded, with the origin in the middle of the view.
/// </summary>
public static class TransformUtils
{
    public static float ScreenWidth() => ScreenUtils.ScreenWidth();

    public static float ScreenHeight() => ScreenUtils.ScreenHeight();

    /// <summary>
    /// The subtraction moves the origin from the left edge to the middle: with a width of 20, 25 %
    /// gives 0.2 × 25 − 10 = −5.
    /// </summary>
    public static float PercentToX(float p) => (ScreenWidth() / 100f * p) - (ScreenWidth() / 2f);

    public static float PercentToY(float p) => (ScreenHeight() / 100f * p) - (ScreenHeight() / 2f);

    public static Vector2 PercentToXY(float px, float py) => new(PercentToX(px), PercentToY(py));

    /// <summary>
    /// A size has no origin, so nothing is shifted: 5 units of a width of 20 are 25 %.
    /// </summary>
    public static float WidthToPercent(float w) => w / ScreenWidth() * 100f;

    public static float HeightToPercent(float h) => h / ScreenHeight() * 100f;

    public static float XToPercent(float x) => XToPercent(x, ScreenWidth());

    public static float YToPercent(float y) => YToPercent(y, ScreenHeight());

    /// <summary>
    /// The inverse of PercentToX for a caller-given width, which must not be 0: x = −5 in a width
    /// of 20 gives (10 − 5) / 20 × 100 = 25.
    /// </summary>
    public static float XToPercent(float x, float sourceScreenWidth) => ((sourceScreenWidth / 2f) + x) / sourceScreenWidth * 100f;

    public static float YToPercent(float y, float sourceScreenHeight) => ((sourceScreenHeight / 2f) + y) / sourceScreenHeight * 100f;

    public static float XInPercent(Component component) => XToPercent(component.Transform.Position.X);

    public static float YInPercent(Component component) => YToPercent(component.Transform.Position.Y);

    /// <summary>
    /// The component is not read; the result depends on the percentage alone.
    /// </summary>
    public static float GetPercentX(Component component, float p) => PercentToX(p);

    public static float GetPercentY(Component component, float p) => PercentToY(p);

    public static Vector2 GetPercentXY(Component component, float px, float py) => PercentToXY(px, py);

    public static void SetPercentX(Component component, float p)
    {
        Vector3 position = component.Transform.Position;
        // Only X is replaced, so the height and the depth of the object stay as they were.
        component.Transform.Position = position with { X = PercentToX(p) };
    }

    public static void SetPercentY(Component component, float p)
    {
        Vector3 position = component.Transform.Position;
        component.Transform.Position = position with { Y = PercentToY(p) };
    }

    public static void SetPercentXY(Component component, float px, float py)
    {
        Vector3 position = component.Transform.Position;
        component.Transform.Position = new Vector3(PercentToX(px), PercentToY(py), position.Z);
    }

    /// <summary>
    /// Plain world lengths, without the origin shift of PercentToXY; as a scale they fit only a
    /// sprite whose unscaled size is one unit.
    /// </summary>
    public static Vector2 PercentToScale(float pw, float ph) => new(ScreenWidth() * pw / 100f, ScreenHeight() * ph / 100f);

    public static float PercentToScaleX(float p) => ScreenWidth() * p / 100f;

    public static float PercentToScaleY(float p) => ScreenHeight() * p / 100f;

    /// <summary>
    /// The raw local scale factor, not a world width; WidthInPercent is the one that takes the
    /// picture's own size into account.
    /// </summary>
    public static float GetWidth(SpriteRenderer sprite) => sprite.Transform.LocalScale.X;

    public static float GetHeight(SpriteRenderer sprite) => sprite.Transform.LocalScale.Y;

    public static void SetWidth(SpriteRenderer sprite, float w) => SetScale(sprite, w, null);

    public static void SetHeight(SpriteRenderer sprite, float h) => SetScale(sprite, null, h);

    public static void SetSize(SpriteRenderer sprite, float w, float h) => SetScale(sprite, w, h);

    /// <summary>
    /// Measured on the drawn bounds, so parent scales count and a mirrored sprite still gives a
    /// positive share.
    /// </summary>
    public static float WidthInPercent(SpriteRenderer sprite) => sprite.BoundsWidth / ScreenWidth() * 100f;

    public static float HeightInPercent(SpriteRenderer sprite) => sprite.BoundsHeight / ScreenHeight() * 100f;

    /// <summary>The x scale at which the sprite spans <paramref name="p"/> % of the visible width.</summary>
    public static float PercentToWidth(SpriteRenderer sprite, float p) => ScreenWidth() / sprite.UnscaledWidth / 100f * p;

    /// <summary>
    /// Dividing by the unscaled height turns a world height into a scale: with a view 10 high and a
    /// sprite 2 high, 50 % gives 5 / 2 = 2.5. A sprite without a picture has height 0, and the
    /// result is then not finite.
    /// </summary>
    public static float PercentToHeight(SpriteRenderer sprite, float p) => ScreenHeight() / 100f * p / sprite.UnscaledHeight;

    public static Vector2 GetPercentSize(SpriteRenderer sprite, float pw, float ph) => new(PercentToWidth(sprite, pw), PercentToHeight(sprite, ph));

    /// <summary>
    /// The result is written as local scale, so a scaled parent makes the drawn share differ from
    /// the percentage asked for.
    /// </summary>
    public static void SetPercentWidth(SpriteRenderer sprite, float p) => SetScale(sprite, PercentToWidth(sprite, p), null);

    public static void SetPercentHeight(SpriteRenderer sprite, float p) => SetScale(sprite, null, PercentToHeight(sprite, p));

    public static void SetPercentSize(SpriteRenderer sprite, float pw, float ph) => SetScale(sprite, PercentToWidth(sprite, pw), PercentToHeight(sprite, ph));

    /// <summary>Screen pixels of <paramref name="p"/> % of the screen's width; the rectangle is not used.</summary>
    public static float PercentToWidth(RectTransform rect, float p) => Screen.Width / 100f * p;

    public static float GetPercentWidth(RectTransform rect, float p) => PercentToWidth(rect, p);

    /// <summary>
    /// Read from Screen at each call, so unlike the world conversions this follows a later change
    /// of its height.
    /// </summary>
    public static float PercentToHeight(RectTransform rect, float p) => Screen.Height / 100f * p;

    public static float GetPercentHeight(RectTransform rect, float p) => PercentToHeight(rect, p);

    public static Vector2 GetPercentSize(RectTransform rect, float pw, float ph) => new(PercentToWidth(rect, pw), PercentToHeight(rect, ph));

    public static void SetSize(RectTransform rect, float w, float h) => rect.SizeDelta = new Vector2(w, h);

    /// <summary>
    /// The other axis keeps its current value, so width and height can be set in either order.
    /// </summary>
    public static void SetWidth(RectTransform rect, float w) => rect.SizeDelta = rect.SizeDelta with { X = w };

    public static void SetHeight(RectTransform rect, float h) => rect.SizeDelta = rect.SizeDelta with { Y = h };

    public static void SetPercentSize(RectTransform rect, float pw, float ph) => SetSize(rect, PercentToWidth(rect, pw), PercentToHeight(rect, ph));

    public static void SetPercentWidth(RectTransform rect, float p) => SetWidth(rect, PercentToWidth(rect, p));

    public static void SetPercentHeight(RectTransform rect, float p) => SetHeight(rect, PercentToHeight(rect, p));

    /// <summary>True when an element of <paramref name="list"/> sits on the same scene object as <paramref name="component"/>.</summary>
    public static bool ContainsComponent<T>(IReadOnlyList<T> list, T component)
        where T : Component
    {
        for (int i = 0; i < list.Count; i++)
        {
            // Empty slots are skipped, and a different component on the same scene object counts
            // as a match.
            if (list[i] != null && ReferenceEquals(list[i].SceneObject, component.SceneObject))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A null axis keeps its present scale, and z is always kept; the values are absolute factors,
    /// not multiplied onto the old scale.
    /// </summary>
    private static void SetScale(SpriteRenderer sprite, float? w, float? h)
    {
        Vector3 scale = sprite.Transform.LocalScale;
        sprite.Transform.LocalScale = new Vector3(w ?? scale.X, h ?? scale.Y, scale.Z);
    }
}
