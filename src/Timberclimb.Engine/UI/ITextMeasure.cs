namespace Timberclimb.Engine.UI;

/// <summary>How wide the font that draws a text makes it at a letter height: what lines are broken by.</summary>
public interface ITextMeasure
{
    float Measure(ReadOnlySpan<char> text, float size);
}
