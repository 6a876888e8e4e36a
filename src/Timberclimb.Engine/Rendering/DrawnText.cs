using System.Numerics;

namespace Timberclimb.Engine.Rendering;

/// <summary>
/// A line of text as the renderer drew it on a screen canvas: its words, the box its letters take in window pixels
/// (y down; the rim around the letters not counted), the letter height in pixels after any shrinking to fit, its
/// opacity, and the canvas it is on.
/// </summary>
public readonly record struct DrawnText(string Text, Vector2 Min, Vector2 Size, float LetterHeight, float Alpha, string Canvas)
{
    public Vector2 Max => Min + Size;
}
