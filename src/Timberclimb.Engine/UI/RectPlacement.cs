using System.Numerics;

namespace Timberclimb.Engine.UI;

/// <summary>One way to place a rectangle in its parent: its anchors, pivot, anchored position and size.</summary>
internal readonly record struct RectPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta);
