namespace Timberclimb.Engine.UI;

/// <summary>A piece of text on screen or in the world that game code can rewrite.</summary>
public interface ITextLabel
{
    string Text { get; set; }
}
