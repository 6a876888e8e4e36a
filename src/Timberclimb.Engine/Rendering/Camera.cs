using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Rendering;

/// <summary>
/// A view into the world from its object's position, looking along the object's forward (+z) with its up (+y) up
/// and its right (+x) to the right of the picture. Screen points are window pixels with y down, the way the mouse
/// reports them; viewport points are the same picture from (0, 0) at the top left to (1, 1) at the bottom right.
/// The renderer draws with <see cref="WorldToCameraMatrix"/> and <see cref="GetProjectionMatrix"/>, so what it
/// shows and what the picking functions compute agree.
/// </summary>
public sealed partial class Camera : Component
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    /// <summary>A tall window opens the view no further than this: beyond it the edges of the picture stretch badly.</summary>
    public const float MAXIMUM_OPENED_FIELD_OF_VIEW = 100f;

    private float fieldOfView = 60f;
    private float nearClip = 0.3f;
    private float farClip = 1000f;
    private float orthographicSize = 5f;
    private float minimumHorizontalFieldOfView;

    // Dozens of labels, markers and clearance checks turn world points to the screen every frame, each through the
    // same view: it is worked out again only when the camera moved (its transform's version) or the window or the
    // field of view changed.
    private int viewVersion = -1;
    private Matrix4x4 worldToCamera;
    private float tanHalfFovAspect = float.NaN;
    private float tanHalfFovField = float.NaN;
    private float tanHalfFovMinimum = float.NaN;
    private float tanHalfFov;

    /// <summary>Vertical field of view in degrees, on a window wide enough for <see cref="MinimumHorizontalFieldOfView"/>.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 179f) : 60f;
    }

    /// <summary>
    /// The narrowest the view may be across, in degrees (0: no limit). On a tall window a fixed vertical view would
    /// shrink to a slit across; with this set, the view opens upward and downward instead, keeping at least this
    /// much of the world from side to side.
    /// </summary>
    public float MinimumHorizontalFieldOfView
    {
        get => minimumHorizontalFieldOfView;
        set => minimumHorizontalFieldOfView = float.IsFinite(value) ? Math.Clamp(value, 0f, 170f) : 0f;
    }

    /// <summary>The vertical field of view in degrees on the window as it is now: <see cref="FieldOfView"/>, opened up for a tall window.</summary>
    public float VerticalFieldOfView => VerticalFieldOfViewFor(Aspect);

    /// <summary>The vertical field of view in degrees for a window of <paramref name="aspect"/> (width over height).</summary>
    public float VerticalFieldOfViewFor(float aspect)
    {
        if (minimumHorizontalFieldOfView <= 0f || !(aspect > 0f) || !float.IsFinite(aspect))
        {
            return fieldOfView;
        }

        float tanHalfAcross = MathF.Tan(minimumHorizontalFieldOfView * 0.5f * Rotations.DEG_TO_RAD);
        float needed = 2f * MathF.Atan(tanHalfAcross / aspect) * Rotations.RAD_TO_DEG;
        return Math.Clamp(MathF.Max(fieldOfView, needed), 0.01f, MAXIMUM_OPENED_FIELD_OF_VIEW);
    }

    public float NearClip
    {
        get => nearClip;
        set => nearClip = float.IsFinite(value) && value > 0f ? value : 0.3f;
    }

    public float FarClip
    {
        get => farClip;
        set => farClip = float.IsFinite(value) && value > nearClip ? value : nearClip + 1000f;
    }

    public Color ClearColor { get; set; } = new(0.78f, 0.9f, 1f);

    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units, for an orthographic camera.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = float.IsFinite(value) && value > 0f ? value : 5f;
    }

    /// <summary>Cameras draw in increasing depth, later ones over earlier ones.</summary>
    public int Depth { get; set; }

    /// <summary>Width over height of the window the picture fills.</summary>
    public float Aspect
    {
        get
        {
            ScreenMetrics screen = Metrics;
            return (float)screen.Width / screen.Height;
        }
    }

    /// <summary>From world space to camera space: x right, y up, z forward (ignores the object's scale).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Transform t = Transform;
            if (t.Version != viewVersion)
            {
                worldToCamera = Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
                // Read after the pose, which brings the version up to date: the next move changes it again.
                viewVersion = t.Version;
            }

            return worldToCamera;
        }
    }

    private ScreenMetrics Metrics => SceneObject.World.Services.Application.Screen;

    /// <summary>
    /// From camera space to clip space (row vectors): x and y in [-w, w] across the picture with y up, z in
    /// [-w, w] from the near to the far plane, w the depth for a perspective camera.
    /// </summary>
    public Matrix4x4 GetProjectionMatrix()
    {
        float aspect = Aspect;
        float range = farClip - nearClip;
        if (Orthographic)
        {
            return new Matrix4x4(
                1f / (orthographicSize * aspect), 0f, 0f, 0f,
                0f, 1f / orthographicSize, 0f, 0f,
                0f, 0f, 2f / range, 0f,
                0f, 0f, -(farClip + nearClip) / range, 1f);
        }

        float f = 1f / TanHalfFov;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (farClip + nearClip) / range, 1f,
            0f, 0f, -2f * farClip * nearClip / range, 0f);
    }

    /// <summary>Window pixels (x, y down) of a world point, and its depth in front of the camera as z (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        ScreenMetrics screen = Metrics;
        return new Vector3(v.X * screen.Width, v.Y * screen.Height, v.Z);
    }

    /// <summary>The world point at window pixels (x, y down) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        ScreenMetrics screen = Metrics;
        return ViewportToWorldPoint(new Vector3(screenPoint.X / screen.Width, screenPoint.Y / screen.Height, screenPoint.Z));
    }

    /// <summary>The ray from the near plane through window pixels (x, y down), as used to pick what the mouse points at.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        ScreenMetrics screen = Metrics;
        return ViewportPointToRay(new Vector2(screenPoint.X / screen.Width, screenPoint.Y / screen.Height));
    }

    /// <summary>Viewport coordinates of a world point ((0, 0) top left, (1, 1) bottom right) with its depth as z.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 c = Vector3.Transform(world, WorldToCameraMatrix);
        float halfHeight = Orthographic ? orthographicSize : c.Z * TanHalfFov;
        float halfWidth = halfHeight * Aspect;
        float ndcX = c.X / halfWidth;
        float ndcY = c.Y / halfHeight;
        return new Vector3((ndcX + 1f) * 0.5f, (1f - ndcY) * 0.5f, c.Z);
    }

    /// <summary>The world point at viewport coordinates ((0, 0) top left) and depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float depth = viewport.Z;
        float halfHeight = Orthographic ? orthographicSize : depth * TanHalfFov;
        float halfWidth = halfHeight * Aspect;
        var c = new Vector3(((viewport.X * 2f) - 1f) * halfWidth, (1f - (viewport.Y * 2f)) * halfHeight, depth);
        return Transform.Position + Vector3.Transform(c, Transform.Rotation);
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Vector3 origin = ViewportToWorldPoint(new Vector3(viewport, nearClip));
        Vector3 direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    protected override void OnEnabled() => Registry.CameraList.Add(this);

    protected override void OnDisabled() => Registry.CameraList.Remove(this);

    private float TanHalfFov
    {
        get
        {
            float aspect = Aspect;
            if (aspect != tanHalfFovAspect || fieldOfView != tanHalfFovField || minimumHorizontalFieldOfView != tanHalfFovMinimum)
            {
                tanHalfFov = MathF.Tan(VerticalFieldOfViewFor(aspect) * 0.5f * Rotations.DEG_TO_RAD);
                tanHalfFovAspect = aspect;
                tanHalfFovField = fieldOfView;
                tanHalfFovMinimum = minimumHorizontalFieldOfView;
            }

            return tanHalfFov;
        }
    }

    private RenderRegistry Registry => SceneObject.World.Services.Rendering;
}
