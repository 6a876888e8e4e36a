using System.Numerics;
using Timberclimb.Content.Rendering;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// Small steps of laying out UI with rectangles: a child placed by its anchors and size in canvas units, a child
/// that covers its parent, and the images and texts drawn in them.
/// </summary>
internal static class UIRect
{
    public static readonly Vector2 CENTER = new(0.5f, 0.5f);

    /// <summary>A child of fixed size whose pivot sits at <paramref name="position"/> from the anchor point of its parent.</summary>
    public static RectTransform Place(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SceneObject child = SceneBuild.Child(parent, name);
        RectTransform rect = child.AddComponent<RectTransform>();
        rect.Anchor(anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A fixed-size child placed from the middle of its parent.</summary>
    public static RectTransform Centered(SceneObject parent, string name, Vector2 position, Vector2 size) =>
        Place(parent, name, CENTER, position, size);

    /// <summary>
    /// A fixed-size child anchored in the middle of its parent and placed by its transform instead: for what the
    /// coin flights aim at, since they fly from transform to transform.
    /// </summary>
    public static RectTransform ByTransform(SceneObject parent, string name, Vector2 localPosition, Vector2 size)
    {
        RectTransform rect = Centered(parent, name, Vector2.Zero, size);
        rect.Transform.LocalPosition = new Vector3(localPosition, 0f);
        return rect;
    }

    /// <summary>A child that covers its parent.</summary>
    public static RectTransform Stretched(SceneObject parent, string name)
    {
        SceneObject child = SceneBuild.Child(parent, name);
        RectTransform rect = child.AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    /// <summary>A rounded panel filling a rectangle: the panel sprite sliced, so its corners keep their size.</summary>
    public static Image Panel(RectTransform rect, Color color)
    {
        Image image = Picture(rect, color, UiSprites.PANEL);
        image.Type = ImageType.Sliced;
        image.SliceBorder = UiSprites.CORNER;
        return image;
    }

    /// <summary>A picture in a rectangle; it lets presses through unless it is a button's.</summary>
    public static Image Picture(RectTransform rect, Color color, Sprite? sprite = null, bool catchesPresses = false)
    {
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = catchesPresses;
        return image;
    }

    public static TextLabel Text(RectTransform rect, string text, float fontSize, Color color)
    {
        TextLabel label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.OutlineWidth = fontSize * 0.06f;
        return label;
    }
}
