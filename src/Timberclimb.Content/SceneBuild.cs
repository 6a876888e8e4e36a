using System.Numerics;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Content;

/// <summary>Small steps every recipe repeats: a child at a local pose, a mesh, a world-space canvas, a label.</summary>
internal static class SceneBuild
{
    /// <summary>A world canvas unit is a hundredth of a world unit, so font sizes read like a screen's.</summary>
    public const float WORLD_CANVAS_SCALE = 0.01f;

    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public static SceneObject Child(SceneObject parent, string name) => Child(parent, name, Vector3.Zero);

    /// <summary>A child placed at a point of the level's space, whatever its parent's pose.</summary>
    public static SceneObject ChildAt(SceneObject parent, string name, Vector3 worldPosition)
    {
        SceneObject child = Child(parent, name);
        child.Transform.Position = worldPosition;
        return child;
    }

    public static MeshRenderer Mesh(SceneObject parent, string name, string meshKey, Material material, Vector3 localPosition, Vector3 scale)
    {
        SceneObject child = Child(parent, name, localPosition);
        child.Transform.LocalScale = scale;
        return AddMesh(child, meshKey, material);
    }

    public static MeshRenderer AddMesh(SceneObject target, string meshKey, Material material)
    {
        MeshRenderer renderer = target.AddComponent<MeshRenderer>();
        renderer.MeshKey = meshKey;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>A canvas in the world, its face toward −z of its own frame.</summary>
    public static Canvas WorldCanvas(SceneObject parent, string name, Vector3 localPosition, Quaternion localRotation, int sortOrder = 0)
    {
        SceneObject child = Child(parent, name, localPosition);
        child.Transform.LocalRotation = localRotation;
        Canvas canvas = child.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.WorldScale = WORLD_CANVAS_SCALE;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, float fontSize, Color color)
    {
        TextLabel label = Child(parent, name).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.OutlineWidth = fontSize * 0.06f;
        return label;
    }

    public static Image Image(SceneObject parent, string name, Color color, Sprite? sprite = null)
    {
        Image image = Child(parent, name).AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Lying flat, face up, its top edge pointing along +z: a canvas on the floor.</summary>
    public static Quaternion FlatOnFloor => Rotations.FromEuler(90f, 0f, 0f);

    /// <summary>Tilted back to face the game camera, which looks down at 50 degrees from the south.</summary>
    public static Quaternion FacingCamera => Rotations.FromEuler(50f, 0f, 0f);
}
