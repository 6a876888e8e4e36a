using System.Numerics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle. The anchors are fractions of the parent's
/// rectangle (0,0 its lower left, 1,1 its upper right); the size is added to the anchors' span, the anchored
/// position moves the pivot from the anchors' reference point, and the pivot is the fraction of the element's own
/// rectangle that sits there (and that it scales and turns about). Canvas units have y up.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element's own rectangle, as a fraction of it, that the anchored position places.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Where the pivot sits, from the point the anchors give (weighted by the pivot), in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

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
}
