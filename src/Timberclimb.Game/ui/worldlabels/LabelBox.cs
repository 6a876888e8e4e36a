using System.Numerics;

namespace Tarnel.UI;

/// <summary>
/// A world label as it stands on screen for this frame, before anyone made room: its box in window pixels (y
/// down), how it ranks and how far from the camera it is. One that is not on screen takes no part.
/// </summary>
public struct LabelBox
{
    public Vector2 Min;
    public Vector2 Max;
    public WorldLabelPriority Priority;
    public float Depth;
    public bool OnScreen;

    public readonly float Height => Max.Y - Min.Y;

    /// <summary>A box from a point too close to the camera's plane can come out infinite; it stands nowhere.</summary>
    public readonly bool IsFinite => float.IsFinite(Min.X) && float.IsFinite(Min.Y) && float.IsFinite(Max.X) && float.IsFinite(Max.Y) && float.IsFinite(Depth);

    /// <summary>Whether this box, raised by <paramref name="lift"/> pixels, comes closer than <paramref name="gap"/> to <paramref name="other"/>.</summary>
    public readonly bool Meets(float lift, in LabelBox other, float gap) =>
        Min.X < other.Max.X + gap && other.Min.X < Max.X + gap && Min.Y - lift < other.Max.Y + gap && other.Min.Y < Max.Y - lift + gap;
}
