using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Tarnel.UI;

/// <summary>
/// A label in the world (a name tag over a character, the count on a drain area) that makes room for the others on
/// screen: <see cref="WorldLabelDeclutter"/> measures where each stands, decides who gives way, and the label
/// rises a little along its own up, or fades, easing there over a few frames. It sits on the element that moves:
/// a world canvas, or an element on one. Its box is what it shows, its own text and image and those of its
/// direct children.
/// </summary>
public sealed class WorldLabel : Component
{
    /// <summary>What is left of a label that gives way by fading: enough to see that something is there.</summary>
    public const float FADED_ALPHA = 0.2f;

    /// <summary>Room kept for the labels of a busy platform, so that the list never grows in a match.</summary>
    public const int CAPACITY = 64;

    /// <summary>The width of a letter of the bold UI font, in letter heights, on average: labels are measured headless.</summary>
    public const float LETTER_WIDTH = 0.64f;

    /// <summary>How quickly a label eases toward its place (per second), and fades in or out (alpha per second).</summary>
    private const float LIFT_RATE = 14f;
    private const float FADE_RATE = 5f;

    private static readonly WorldLocal<List<WorldLabel>> ACTIVE = new(() => new List<WorldLabel>(CAPACITY));

    public WorldLabelPriority priority = WorldLabelPriority.Opponent;

    /// <summary>The group that fades the label when it gives way; one on the label's own object when none is set.</summary>
    public OpacityGroup? fade;

    private Vector3 homeLocal;
    private float lift;
    private float pixelsPerUnit;
    private LabelBox box;

    /// <summary>The labels on show in the running world, in the order they came.</summary>
    public static List<WorldLabel> Active => ACTIVE.Value;

    /// <summary>Where the label stood on screen at its last measure, before making room.</summary>
    public LabelBox Box => box;

    /// <summary>How far it is raised, in its own units.</summary>
    public float Lift => lift;

    /// <summary>How far it is raised on screen, in pixels, at its last measure.</summary>
    public float RaisedPixels => lift * pixelsPerUnit;

    /// <summary>How much of it shows (1 unless it gives way by fading).</summary>
    public float Alpha => fade?.Alpha ?? 1f;

    /// <summary>Works out where the label stands on screen, as it would without any rise; false when it is not on show.</summary>
    public bool Measure(Camera camera)
    {
        box.OnScreen = false;
        if (!UIGeometry.TryGetFrame(Transform, out Canvas canvas, out Matrix3x2 frame, out _, out _) || canvas.Mode != CanvasMode.World)
        {
            return false;
        }

        ContentBounds(out Vector2 min, out Vector2 max);
        min.Y -= lift;
        max.Y -= lift;
        box.Priority = priority;
        Vector3 a = ToScreen(camera, canvas, frame, min);
        Vector3 b = ToScreen(camera, canvas, frame, max);
        Vector3 c = ToScreen(camera, canvas, frame, new Vector2(min.X, max.Y));
        Vector3 d = ToScreen(camera, canvas, frame, new Vector2(max.X, min.Y));
        if (a.Z <= camera.NearClip || b.Z <= camera.NearClip || c.Z <= camera.NearClip || d.Z <= camera.NearClip)
        {
            return false;
        }

        box.Min = new Vector2(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        box.Max = new Vector2(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        box.Depth = (a.Z + b.Z + c.Z + d.Z) * 0.25f;
        box.OnScreen = box.IsFinite && box.Max.X > 0f && box.Max.Y > 0f && box.Min.X < Screen.Width && box.Min.Y < Screen.Height;
        Vector3 home = ToScreen(camera, canvas, frame, new Vector2(0f, -lift));
        Vector3 above = ToScreen(camera, canvas, frame, new Vector2(0f, 1f - lift));
        pixelsPerUnit = new Vector2(above.X - home.X, above.Y - home.Y).Length();
        return box.OnScreen;
    }

    /// <summary>Eases toward a rise of <paramref name="liftPixels"/> and, when <paramref name="faded"/>, toward the faded look.</summary>
    public void Settle(float liftPixels, bool faded, float deltaTime)
    {
        float target = pixelsPerUnit > 1e-4f ? liftPixels / pixelsPerUnit : 0f;
        float eased = lift + ((target - lift) * (1f - MathF.Exp(-LIFT_RATE * deltaTime)));
        if (MathF.Abs(target - eased) < 0.25f)
        {
            eased = target;
        }

        if (eased != lift)
        {
            lift = eased;
            Place();
        }

        if (fade == null)
        {
            return;
        }

        float alpha = fade.Alpha;
        float wanted = faded ? FADED_ALPHA : 1f;
        if (alpha != wanted)
        {
            float step = FADE_RATE * deltaTime;
            fade.Alpha = MathF.Abs(wanted - alpha) <= step ? wanted : alpha + MathF.CopySign(step, wanted - alpha);
        }
    }

    protected override void OnCreate()
    {
        homeLocal = Transform.LocalPosition;
        fade ??= GetComponent<OpacityGroup>();
    }

    protected override void OnEnabled() => Active.Add(this);

    protected override void OnDisabled()
    {
        Active.Remove(this);
        // Shown again, it starts from its own place, fully there.
        lift = 0f;
        Place();
        if (fade != null)
        {
            fade.Alpha = 1f;
        }
    }

    private static Vector3 ToScreen(Camera camera, Canvas canvas, in Matrix3x2 frame, Vector2 point) =>
        camera.WorldToScreenPoint(UIGeometry.CanvasToWorld(canvas, Vector2.Transform(point, frame)));

    private static void Include(ref Vector2 min, ref Vector2 max, Vector2 low, Vector2 high)
    {
        min = Vector2.Min(min, low);
        max = Vector2.Max(max, high);
    }

    private static void TextBounds(TextLabel label, Vector2 at, ref Vector2 min, ref Vector2 max)
    {
        float size = label.FontSize;
        float width = label.Text.Length * size * LETTER_WIDTH;
        float left = label.Alignment switch
        {
            TextAlignment.Left => at.X,
            TextAlignment.Right => at.X - width,
            _ => at.X - (width * 0.5f),
        };
        Include(ref min, ref max, new Vector2(left, at.Y - (size * 0.5f)), new Vector2(left + width, at.Y + (size * 0.5f)));
    }

    /// <summary>The box of what the label shows, in its own units (y up, from its own origin).</summary>
    private void ContentBounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        AddBounds(SceneObject, Vector2.Zero, ref min, ref max);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            if (child.SceneObject.ActiveSelf)
            {
                Vector3 at = child.LocalPosition;
                AddBounds(child.SceneObject, new Vector2(at.X, at.Y), ref min, ref max);
            }
        }

        if (min.X > max.X)
        {
            min = max = Vector2.Zero;
        }
    }

    private void AddBounds(SceneObject element, Vector2 at, ref Vector2 min, ref Vector2 max)
    {
        if (element.GetComponent<TextLabel>() is { Enabled: true } label && label.Text.Length > 0)
        {
            TextBounds(label, at, ref min, ref max);
        }

        // An image other than the label's own takes its scale as its size; the label's own is its backing.
        if (element != SceneObject && element.GetComponent<Image>() is { Enabled: true })
        {
            Vector3 scale = element.Transform.LocalScale;
            var half = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * 0.5f;
            Include(ref min, ref max, at - half, at + half);
        }
    }

    /// <summary>Raises the label along its own up: a canvas in its parent's space, an element on one in canvas units.</summary>
    private void Place()
    {
        Canvas? own = GetComponent<Canvas>();
        if (own != null && own.Mode == CanvasMode.World)
        {
            Vector3 home = Transform.Parent != null ? Transform.Parent.TransformPoint(homeLocal) : homeLocal;
            Transform.Position = home + (Transform.Up * (lift * own.WorldScale));
            return;
        }

        Transform.LocalPosition = homeLocal + Vector3.Transform(new Vector3(0f, lift * Transform.LocalScale.Y, 0f), Transform.LocalRotation);
    }
}
