using Timberclimb.Engine.Core;
using Timberclimb.Engine.UI.Events;
using Timberclimb.Game.Characters;

/// <summary>
/// The input trigger of a <see cref="ButtonBase"/>: a release is a click unless the pointer slid off the button
/// while it was held, and unless it comes within 200 ms of game time of the last click, so a double tap pays once.
/// </summary>
public sealed class ButtonBaseEventTrigger : EventTrigger
{
    /// <summary>The shortest time between two clicks, in milliseconds of game time.</summary>
    public const float MIN_CLICK_INTERVAL_MS = 200f;

    /// <summary>The pointer left the button while it was held: the coming release is no click.</summary>
    public bool EventCanceled;

    /// <summary>Milliseconds of game time of the last click.</summary>
    public float previousClickTime;

    /// <summary>A disabled button neither reacts to presses nor clicks.</summary>
    public bool ButtonEnabled = true;

    /// <summary>Raised for a release that the pointer's leaving cancelled.</summary>
    public event Action? pointerUpCanceled;

    internal static bool InputLocked => Controls.Instance is { InputLocked: true };

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (InputLocked)
        {
            return;
        }

        EventCanceled = false;
        base.OnPointerDown(eventData);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        if (InputLocked)
        {
            return;
        }

        EventCanceled = true;
        base.OnPointerExit(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (EventCanceled)
        {
            EventCanceled = false;
            pointerUpCanceled?.Invoke();
            return;
        }

        if (InputLocked || !ButtonEnabled)
        {
            return;
        }

        float now = Clock.Time * 1000f;
        if (MathF.Abs(now - previousClickTime) < MIN_CLICK_INTERVAL_MS)
        {
            return;
        }

        previousClickTime = now;
        base.OnPointerUp(eventData);
    }
}
