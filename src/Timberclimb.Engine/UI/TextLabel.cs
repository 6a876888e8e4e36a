using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Engine.UI;

/// <summary>
/// A line of text on a canvas: on screen (counters, the countdown) or in the world (nicknames over heads, the
/// missing-wood count over a drain area). The renderer draws it; game code only sets what it says.
/// </summary>
public sealed class TextLabel : Component, ITextLabel, IColorTarget
{
    private string text = string.Empty;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                text = value;
                Version++;
            }
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of the letters in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>
    /// Breaks the text between words onto as many lines as its rectangle's width needs, and shrinks the lines
    /// together when they would overflow its height (<see cref="TextWrap"/>). Off, the text keeps to one line and
    /// shrinks to the rectangle's width.
    /// </summary>
    public bool Wrap { get; set; }

    /// <summary>A dark rim around the letters that keeps them readable on any background; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Bumped when the text changes, so the renderer re-measures only then.</summary>
    public int Version { get; private set; }
}
