using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

namespace Tarnel.UI;

/// <summary>
/// Records the visible area of the main camera once, when it is created; the percentage helpers read it. A later
/// change of camera or window is not seen: the UI is placed for the screen the game started on.
/// </summary>
public sealed class ScreenUtils : Component
{
    // Each world records the screen of its own camera.
    private static readonly WorldLocal<Camera?> MAIN_CAMERA = new((Camera?)null);
    private static readonly WorldLocal<float> ORTHOGRAPHIC_SIZE = new(0f);
    private static readonly WorldLocal<float> ASPECT = new(0f);
    private static readonly WorldLocal<float> ASPECT_RATIO_OF_WORLD = new(0f);

    public static Camera? MainCamera
    {
        get => MAIN_CAMERA.Value;
        set => MAIN_CAMERA.Value = value;
    }

    /// <summary>Half the visible height of the main camera's orthographic view, in world units.</summary>
    public static float orthographicSize
    {
        get => ORTHOGRAPHIC_SIZE.Value;
        set => ORTHOGRAPHIC_SIZE.Value = value;
    }

    /// <summary>The camera's width-to-height ratio.</summary>
    public static float aspect
    {
        get => ASPECT.Value;
        set => ASPECT.Value = value;
    }

    /// <summary>Visible width over visible height: the aspect again.</summary>
    public static float ASPECT_RATIO
    {
        get => ASPECT_RATIO_OF_WORLD.Value;
        set => ASPECT_RATIO_OF_WORLD.Value = value;
    }

    /// <summary>The visible width W in world units.</summary>
    public static float ScreenWidth() => 2f * orthographicSize * aspect;

    /// <summary>The visible height H in world units.</summary>
    public static float ScreenHeight() => 2f * orthographicSize;

    public float PercentToX(float p) => TransformUtils.PercentToX(p);

    public float PercentToY(float p) => TransformUtils.PercentToY(p);

    public Vector2 PercentToXY(float px, float py) => TransformUtils.PercentToXY(px, py);

    public float WidthToPercent(float w) => TransformUtils.WidthToPercent(w);

    public float HeightToPercent(float h) => TransformUtils.HeightToPercent(h);

    /// <summary>Sets the recorded view directly: for a scene without an orthographic camera, and for tests.</summary>
    public static void Record(float orthographic, float widthOverHeight)
    {
        orthographicSize = orthographic;
        aspect = widthOverHeight;
        float height = 2f * orthographicSize;
        ASPECT_RATIO = height != 0f ? 2f * orthographicSize * aspect / height : aspect;
    }

    protected override void OnCreate()
    {
        MainCamera = Camera.Main;
        if (MainCamera != null)
        {
            Record(MainCamera.OrthographicSize, MainCamera.Aspect);
        }
    }
}
