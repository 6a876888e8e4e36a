using System.Numerics;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Scenes;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Content.Ads;

/// <summary>
/// The small drawing steps of the house ads: a shape of the HUD's sprites at a place and size in its parent's units,
/// turned when asked, and a text in a box. None of them takes presses unless it says so.
/// </summary>
internal static class AdArt
{
    public static readonly Color INK = ColorPalette.AD_ART_INK;
    public static readonly Color GOLD = ColorPalette.EARNED_GOLD;
    public static readonly Color GOLD_DARK = ColorPalette.AD_ART_GOLD_DARK;
    public static readonly Color GREEN = ColorPalette.PLAY_GREEN;
    public static readonly Color GREEN_RIM = ColorPalette.PLAY_LABEL_RIM;

    /// <summary>A rounded panel of <paramref name="size"/> at <paramref name="position"/> from the middle of its parent.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, float degrees = 0f)
    {
        RectTransform rect = UIRect.Centered(parent, name, position, size);
        Turn(rect, degrees);
        // A panel lower than its corners are wide rounds off into a pill.
        return UIRect.Panel(rect, color);
    }

    /// <summary>A sprite stretched over a box: a circle becomes an ellipse, an icon keeps its picture.</summary>
    public static Image Sprite(SceneObject parent, string name, Sprite sprite, Vector2 position, Vector2 size, Color color, float degrees = 0f)
    {
        RectTransform rect = UIRect.Centered(parent, name, position, size);
        Turn(rect, degrees);
        return UIRect.Picture(rect, color, sprite);
    }

    public static Image Circle(SceneObject parent, string name, Vector2 position, float diameter, Color color) =>
        Sprite(parent, name, UiSprites.CIRCLE, position, new Vector2(diameter, diameter), color);

    /// <summary>A plain rectangle of <paramref name="size"/>, square-cornered.</summary>
    public static Image Rect(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, float degrees = 0f)
    {
        RectTransform rect = UIRect.Centered(parent, name, position, size);
        Turn(rect, degrees);
        return UIRect.Picture(rect, color);
    }

    /// <summary>A plain rectangle between two anchors, for bands of sky and ground.</summary>
    public static Image Band(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color color)
    {
        SceneObject child = SceneBuild.Child(parent, name);
        RectTransform rect = child.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return UIRect.Picture(rect, color);
    }

    /// <summary>A one-line text in a box, with a rim in <paramref name="rim"/> of <paramref name="rimShare"/> of its size.</summary>
    public static TextLabel Text(SceneObject parent, string name, string text, Vector2 position, Vector2 box, float fontSize, Color color, Color rim,
        float rimShare = 0.06f)
    {
        TextLabel label = UIRect.Text(UIRect.Centered(parent, name, position, box), text, fontSize, color);
        label.OutlineColor = rim;
        label.OutlineWidth = fontSize * rimShare;
        return label;
    }

    /// <summary>An empty holder placed from the middle of its parent, to move or turn what it holds together.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 position, Vector2 size, float degrees = 0f)
    {
        RectTransform rect = UIRect.Centered(parent, name, position, size);
        Turn(rect, degrees);
        return rect.SceneObject;
    }

    public static void Turn(RectTransform rect, float degrees)
    {
        if (degrees != 0f)
        {
            rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }
    }
}
