using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI.Events;

/// <summary>One button of the developer overlay: its label and the operation a click runs.</summary>
public sealed class TarnelDeveloperButton : Component
{
    public DeveloperTextBlock? text;

    public ButtonBase? button;

    /// <summary>What a click runs; set once, when the overlay makes the button.</summary>
    public Action? Clicked { get; private set; }

    public void Bind(string label, Action clicked)
    {
        if (text != null)
        {
            text.Text = label;
        }

        Clicked = clicked;
        button?.eventTrigger?.Add(EventTriggerType.PointerUp, _ => Clicked?.Invoke());
    }
}
