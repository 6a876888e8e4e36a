using System.Numerics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI.Events;

namespace Timberclimb.Engine.UI;

/// <summary>
/// A horizontal slider from 0 at its left edge to 1 at its right: a press anywhere on it jumps there, a drag follows
/// the pointer (also beyond either end, held at the end), and the release ends the change. Its object needs an image
/// that takes presses; the fill is stretched from the left edge to the value and the handle sits on the value.
/// Setting <see cref="Value"/> from code moves the slider without telling the listeners, so loading a stored value
/// never writes it back.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private float value;

    /// <summary>Anchored across its parent from the left edge to the value, full height.</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>Anchored at the value, halfway up.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>In [0, 1].</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = Clamp(value);
            Place();
        }
    }

    /// <summary>True from a press on the slider until it is let go.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Raised with the new value whenever the player moves the slider to another value.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Raised with the value when the player lets go: the moment to keep it.</summary>
    public event Action<float>? ChangeEnded;

    public void OnPointerDown(PointerEventData eventData)
    {
        IsDragging = true;
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsDragging)
        {
            Follow(eventData.Position);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IsDragging)
        {
            return;
        }

        IsDragging = false;
        ChangeEnded?.Invoke(value);
    }

    /// <summary>
    /// Moves the value by <paramref name="delta"/>, as a key or a pad's d-pad does: a whole change at once, so both
    /// the change and its end are told (the end keeps it).
    /// </summary>
    public void Step(float delta)
    {
        float next = Clamp(value + delta);
        if (next == value)
        {
            return;
        }

        Value = next;
        ValueChanged?.Invoke(value);
        ChangeEnded?.Invoke(value);
    }

    /// <summary>The value under a window pixel: how far along the slider's own rectangle it lies.</summary>
    public float ValueAt(Vector2 pixel)
    {
        RectTransform? rect = GetComponent<RectTransform>();
        if (rect == null || !UIGeometry.ScreenToLocal(Transform, pixel, out Vector2 local))
        {
            return value;
        }

        (Vector2 min, Vector2 size) = rect.Rect;
        return size.X > 0f ? Clamp((local.X - min.X) / size.X) : value;
    }

    protected override void OnCreate() => Place();

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    private void Follow(Vector2 pixel)
    {
        float next = ValueAt(pixel);
        if (next == value)
        {
            return;
        }

        value = next;
        Place();
        ValueChanged?.Invoke(value);
    }

    private void Place()
    {
        if (Fill != null)
        {
            Fill.AnchorMin = Vector2.Zero;
            Fill.AnchorMax = new Vector2(value, 1f);
            Fill.SizeDelta = Vector2.Zero;
            Fill.AnchoredPosition = Vector2.Zero;
        }

        if (Handle != null)
        {
            var at = new Vector2(value, 0.5f);
            Handle.AnchorMin = at;
            Handle.AnchorMax = at;
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
