using System.Numerics;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI.Events;

namespace Timberclimb.Engine.UI;

/// <summary>
/// The on-screen stick: an invisible area behind the HUD's buttons, so that a press on the 3D view (and on no
/// button) shows the stick's ring where it lands. Dragging points the knob from the ring's middle toward the
/// pointer and steers in that direction, of length at most 1 (0 inside a small dead zone, so a press held still
/// steers nowhere). A drag past the movement threshold pulls the ring along behind the pointer, so turning back
/// answers at once. The direction goes into the input state, where the player's stick reads it as it reads a
/// gamepad's.
/// </summary>
public sealed class FloatingJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The ring, a child of the stick's area; hidden while nobody steers.</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The knob, a child of the ring.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the knob may leave the ring's middle, as a share of the ring's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Share of the radius that still reads as no push at all.</summary>
    public float DeadZone { get; set; } = 0.12f;

    /// <summary>How far, in ring radii, the pointer may go before the ring follows it.</summary>
    public float MoveThreshold
    {
        get => moveThreshold;
        set => moveThreshold = float.IsFinite(value) ? Math.Max(value, 0f) : 1f;
    }

    public Vector2 Direction { get; private set; }

    /// <summary>True from the press until it is let go.</summary>
    public bool IsHeld { get; private set; }

    private float moveThreshold = 1f;

    public void OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        Direction = Vector2.Zero;
        if (Background != null && UIGeometry.ScreenToLocal(Transform, eventData.Position, out Vector2 local))
        {
            Background.SceneObject.SetActive(true);
            Background.Transform.LocalPosition = new Vector3(local, 0f);
        }

        PlaceHandle();
        Feed();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsHeld)
        {
            return;
        }

        if (Background != null && UIGeometry.ScreenToLocal(Transform, eventData.Position, out Vector2 local))
        {
            float radius = Radius();
            Vector3 origin3 = Background.Transform.LocalPosition;
            var origin = new Vector2(origin3.X, origin3.Y);
            Vector2 push = (local - origin) / radius;
            float length = push.Length();
            if (length > moveThreshold && length > 0f)
            {
                origin += push / length * (length - moveThreshold) * radius;
                Background.Transform.LocalPosition = new Vector3(origin, origin3.Z);
                push = (local - origin) / radius;
                length = push.Length();
            }

            if (length > 1f)
            {
                push /= length;
                length = 1f;
            }

            Direction = length <= DeadZone ? Vector2.Zero : push;
        }

        PlaceHandle();
        Feed();
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnCreate() => Background?.SceneObject.SetActive(false);

    /// <summary>The area going out of view mid-drag (the match ending) lets go of the stick.</summary>
    protected override void OnDisabled()
    {
        if (IsHeld)
        {
            Release();
        }
    }

    private void Release()
    {
        IsHeld = false;
        Direction = Vector2.Zero;
        Background?.SceneObject.SetActive(false);
        PlaceHandle();
        Feed();
    }

    private float Radius()
    {
        float radius = Background != null ? Background.SizeDelta.X * 0.5f : 0f;
        return radius > 1f ? radius : 100f;
    }

    private void PlaceHandle()
    {
        if (Handle != null)
        {
            Vector2 at = Direction * Radius() * HandleRange;
            Handle.Transform.LocalPosition = new Vector3(at, Handle.Transform.LocalPosition.Z);
        }
    }

    private void Feed()
    {
        if (SceneObject.World != null)
        {
            SceneObject.World.Services.Input.State.SetJoystickDirection(Direction);
        }
    }
}
