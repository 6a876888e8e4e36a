using System.Numerics;
using Timberclimb.Engine.Input;

/// <summary>
/// Presses a button for the keyboard or the pad the way the mouse does: the pointer comes over the button's middle,
/// goes down there for a short click and comes up again, one step a frame through the input state, so the pointer
/// event system and the button's own trigger handle it as any click (its squash, its rules, its bound handlers).
/// While it runs, the real mouse is left out, as under any scripted press.
/// </summary>
public sealed class FocusPress
{
    /// <summary>How long the button is held, in real seconds: a click, long enough for its squash to show.</summary>
    public const float HOLD_SECONDS = 0.1f;

    private Vector2 at;
    private float releaseAt;
    private bool held;

    /// <summary>True from the start of a press until its release has been handed to the pointer.</summary>
    public bool Busy { get; private set; }

    /// <summary>Starts a press at <paramref name="pixel"/> (window pixels, y down): the pointer comes over it next frame.</summary>
    public void Start(PointerScript pointer, Vector2 pixel)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        at = pixel;
        held = false;
        Busy = true;
        pointer.Hover(pixel);
    }

    /// <summary>The next step of the press, for the coming frame; call once a frame while <see cref="Busy"/>.</summary>
    public void Continue(PointerScript pointer, float realTime)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (!Busy)
        {
            return;
        }

        if (!held)
        {
            // Over the button first, then down: it sees the pointer come in before the press, as with a mouse.
            held = true;
            releaseAt = realTime + HOLD_SECONDS;
            pointer.Hold(at);
        }
        else if (realTime < releaseAt)
        {
            pointer.Hold(at);
        }
        else
        {
            pointer.Hover(at);
            Busy = false;
        }
    }
}
