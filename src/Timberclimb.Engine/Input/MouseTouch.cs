using System.Numerics;

namespace Timberclimb.Engine.Input;

/// <summary>
/// A phone's touch screen played with a mouse. When the game runs as a phone on a machine without a touch screen
/// (a developer's desktop, the autopilot, a headless run), the left button is the finger: a press puts one finger
/// down where the pointer is, moving while held moves it, letting go lifts it. The mouse itself stays as it is, so
/// what reads the mouse still sees it. A frame in which the devices report real fingers is left to them.
/// </summary>
public sealed class MouseTouch
{
    /// <summary>The finger the mouse plays; a real screen's first finger takes the same number.</summary>
    public const int FINGER_ID = 0;

    private bool down;
    private bool liftNext;
    private Vector2 last;

    /// <summary>Adds this frame's finger to <paramref name="state"/> from its mouse, after the devices and scripts have spoken.</summary>
    public void Apply(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.TouchCount > 0)
        {
            // Real fingers speak for themselves; a finger of ours still down is simply dropped.
            down = false;
            liftNext = false;
            return;
        }

        Vector2 position = state.MousePosition;
        if (!down)
        {
            if (state.GetMouseButtonDown(0) || state.GetMouseButton(0))
            {
                down = true;
                last = position;
                // A click shorter than a frame still puts the finger down for a frame and lifts it on the next.
                liftNext = !state.GetMouseButton(0);
                state.AddTouch(new Touch(FINGER_ID, position, Vector2.Zero, TouchPhase.Began));
            }

            return;
        }

        Vector2 delta = position - last;
        last = position;
        if (liftNext || !state.GetMouseButton(0))
        {
            down = false;
            liftNext = false;
            state.AddTouch(new Touch(FINGER_ID, position, delta, TouchPhase.Ended));
            return;
        }

        state.AddTouch(new Touch(FINGER_ID, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
    }
}
