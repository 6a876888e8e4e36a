using Timberclimb.Engine.UI.Events;
using Timberclimb.Game.Characters;

/// <summary>
/// The input trigger of a <see cref="TarnelButton"/>: its click handlers fire on a release inside the button's
/// click rectangle, unless the press was cancelled on the way.
/// </summary>
public sealed class TarnelButtonEventTrigger : EventTrigger
{
    public TarnelButton? button;

    /// <summary>The held touch left the click rectangle: the coming release is no click.</summary>
    public bool ClickCancelled { get; set; }

    private static bool InputLocked => Controls.Instance is { InputLocked: true };

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (InputLocked)
        {
            return;
        }

        ClickCancelled = false;
        base.OnPointerDown(eventData);
    }

    /// <summary>A switched-off button clicks nothing, even where an earlier press left its click rectangle.</summary>
    public override void OnPointerUp(PointerEventData eventData)
    {
        // Looked up again here for a button added to the object after its trigger.
        button ??= GetComponent<TarnelButton>();
        if (InputLocked || ClickCancelled || button == null || !button.ButtonEnabled || !button.IsTouchInBounds())
        {
            return;
        }

        base.OnPointerUp(eventData);
    }

    protected override void OnCreate() => button ??= GetComponent<TarnelButton>();
}
