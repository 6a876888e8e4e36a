using System.Numerics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle. The anchors are fractions of the parent's
/// rectangle (0,0 its lower left, 1,1 its upper right); the size is added to the anchors' span, the anchored
/// position moves the pivot from the anchors' reference point, and the pivot is the fraction of the element's own
/// rectangle that sits there (and that it scales and turns about). Canvas units have y up.
/// </summary>
/// <remarks>
/// The anchored position and the object's local position are one value seen two ways: the local position is the
/// pivot's place relative to the parent's pivot, which is the anchors' reference point plus the anchored position.
/// Setting either moves the element; a tween of the local position (a dialog sliding in) is read back into the
/// anchored position at the next layout, and a resized parent moves the element with its anchors.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 anchoredPosition;

    // What the last layout (or the last write of the anchored position) put into the local position, and the
    // anchors' reference point it was measured from. A local position that differs was moved by someone else.
    private Vector2 lastWritten;
    private Vector2 lastReference;
    private bool bound;

    // A second placement for a narrow parent (a tall window's arrangement), and the one it stands in for.
    private float narrowBelow = float.NaN;
    private RectPlacement wide;
    private RectPlacement narrow;
    private bool placedNarrow;

    // The margin the element keeps from its parent's edges by shrinking when the parent is too small; NaN for none.
    private float fitMargin = float.NaN;

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element's own rectangle, as a fraction of it, that the anchored position places.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Where the pivot sits, from the point the anchors give (weighted by the pivot), in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            if (bound)
            {
                Vector2 local = LocalXY;
                if (local != lastWritten)
                {
                    return local - lastReference;
                }
            }

            return anchoredPosition;
        }
        set
        {
            anchoredPosition = value;
            if (SceneObject != null)
            {
                Bind();
                WriteLocal(lastReference + value);
            }
        }
    }

    /// <summary>How much larger the element is than the span between its anchors, in canvas units.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            Vector2 offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + (SizeDelta * Pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            Vector2 offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + (SizeDelta * Pivot);
        }
    }

    /// <summary>The size of the parent's rectangle at the last layout, in canvas units.</summary>
    public Vector2 ParentSize { get; private set; }

    /// <summary>The element's size at the last layout, in its own canvas units (before its scale).</summary>
    public Vector2 Size => SizeIn(ParentSize);

    /// <summary>The element's rectangle around its pivot, in its own units: the lower-left corner and the size.</summary>
    public (Vector2 Min, Vector2 Size) Rect
    {
        get
        {
            Vector2 size = Size;
            return (-Pivot * size, size);
        }
    }

    /// <summary>The element's size, given the size of its parent's rectangle.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => ((AnchorMax - AnchorMin) * parentSize) + SizeDelta;

    /// <summary>Sets both anchors and the pivot to the same point: a fixed-size element placed relative to it.</summary>
    public void Anchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
        Pivot = point;
    }

    /// <summary>Anchors to the whole parent with no margins: the element covers its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Where the element goes instead while its parent is narrower than <paramref name="belowWidth"/> canvas units:
    /// a tall window's arrangement, such as buttons stacked that stand side by side on a wide one. The anchors,
    /// pivot, position and size it has now stay its placement in wider parents.
    /// </summary>
    public void PlaceWhenNarrow(float belowWidth, Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2? size = null)
    {
        wide = new RectPlacement(AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);
        narrow = new RectPlacement(anchor, anchor, pivot, anchoredPosition, size ?? SizeDelta);
        narrowBelow = belowWidth;
        placedNarrow = false;
    }

    /// <summary>
    /// The element shrinks (its scale, evenly) while its parent is too small to hold it with
    /// <paramref name="margin"/> canvas units to spare on each side, and is at full size again when there is room:
    /// a dialog window that fits a portrait screen as well as a wide one.
    /// </summary>
    public void ShrinkToFit(float margin) => fitMargin = margin;

    /// <summary>The scale the last layout gave the element to fit its parent; 1 when it fits at full size.</summary>
    public float FitScale { get; private set; } = 1f;

    /// <summary>Whether the last layout used the narrow parent's placement.</summary>
    public bool PlacedNarrow => placedNarrow;

    /// <summary>
    /// Places the element in a parent rectangle of <paramref name="parentSize"/> whose own pivot is
    /// <paramref name="parentPivot"/>: takes over a local position someone else wrote, then writes the local
    /// position the anchors and the anchored position give.
    /// </summary>
    internal void ApplyLayout(Vector2 parentSize, Vector2 parentPivot)
    {
        Bind();
        Vector2 local = LocalXY;
        if (local != lastWritten)
        {
            anchoredPosition = local - lastReference;
        }

        // The arrangement changes only when the parent crosses the width, so a tween's place is kept until then.
        if (!float.IsNaN(narrowBelow) && (parentSize.X < narrowBelow) != placedNarrow)
        {
            placedNarrow = !placedNarrow;
            RectPlacement placement = placedNarrow ? narrow : wide;
            AnchorMin = placement.AnchorMin;
            AnchorMax = placement.AnchorMax;
            Pivot = placement.Pivot;
            SizeDelta = placement.SizeDelta;
            anchoredPosition = placement.AnchoredPosition;
        }

        ParentSize = parentSize;
        if (!float.IsNaN(fitMargin))
        {
            Fit(parentSize);
        }

        lastReference = (-parentPivot * parentSize) + (parentSize * Vector2.Lerp(AnchorMin, AnchorMax, Pivot));
        WriteLocal(lastReference + anchoredPosition);
    }

    protected override void OnCreate() => Bind();

    private Vector2 LocalXY
    {
        get
        {
            Vector3 p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// On first contact with its object the element takes over whatever local position the object already had,
    /// so a builder may place an element either way.
    /// </summary>
    private void Bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        Vector2 local = LocalXY;
        if (anchoredPosition == Vector2.Zero)
        {
            anchoredPosition = local;
        }

        lastWritten = local;
        WriteLocal(lastReference + anchoredPosition);
    }

    private void Fit(Vector2 parentSize)
    {
        Vector2 size = SizeIn(parentSize);
        Vector2 room = parentSize - new Vector2(2f * fitMargin);
        float scale = size.X > 0f && size.Y > 0f ? MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y)) : 1f;
        scale = MathF.Max(scale, 0.01f);
        if (scale != FitScale)
        {
            FitScale = scale;
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private void WriteLocal(Vector2 value)
    {
        Vector3 p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(value, p.Z);
        lastWritten = value;
    }
}
