using System.Numerics;
using System.Text;

namespace Timberclimb.Engine.Input;

/// <summary>
/// Input from a script instead of devices, for tests and the autopilot. What it is told (press, release, move)
/// takes effect at the next poll; <see cref="At"/> runs a step at the start of a chosen frame.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly bool[] keys = new bool[InputState.KEY_SLOTS];
    private readonly List<Key> keyTaps = [];
    private readonly bool[] buttons = new bool[InputState.MOUSE_BUTTONS];
    private readonly List<int> buttonTaps = [];
    private readonly List<ScriptedTouch> touches = [];
    private readonly List<(int Frame, Action<ScriptedInputBackend> Step)> schedule = [];
    private readonly StringBuilder text = new();
    private Vector2 mouse;
    private float wheel;
    private Vector2 joystick;

    /// <summary>Runs <paramref name="step"/> when frame <paramref name="frame"/> polls (the first frame is 1); a past frame means the next poll.</summary>
    public ScriptedInputBackend At(int frame, Action<ScriptedInputBackend> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        int index = schedule.Count;
        while (index > 0 && schedule[index - 1].Frame > frame)
        {
            index--;
        }

        schedule.Insert(index, (frame, step));
        return this;
    }

    public ScriptedInputBackend Press(Key key) => SetKey(key, true);

    public ScriptedInputBackend Release(Key key) => SetKey(key, false);

    /// <summary>Down and up within one frame; a held key is let go.</summary>
    public ScriptedInputBackend Tap(Key key)
    {
        SetKey(key, false);
        keyTaps.Add(key);
        return this;
    }

    public ScriptedInputBackend PressMouse(MouseButton button = MouseButton.Left) => SetButton(button, true);

    public ScriptedInputBackend ReleaseMouse(MouseButton button = MouseButton.Left) => SetButton(button, false);

    /// <summary>A click shorter than a frame; a held button is let go.</summary>
    public ScriptedInputBackend ClickMouse(MouseButton button = MouseButton.Left)
    {
        SetButton(button, false);
        buttonTaps.Add((int)button);
        return this;
    }

    /// <summary>Moves the mouse to window pixels, y down.</summary>
    public ScriptedInputBackend MoveMouse(Vector2 pixels)
    {
        mouse = pixels;
        return this;
    }

    public ScriptedInputBackend Scroll(float notches)
    {
        wheel += notches;
        return this;
    }

    public ScriptedInputBackend Type(string typed)
    {
        text.Append(typed);
        return this;
    }

    /// <summary>Holds the virtual joystick in a direction until told otherwise.</summary>
    public ScriptedInputBackend SetJoystick(Vector2 direction)
    {
        joystick = direction;
        return this;
    }

    public ScriptedInputBackend BeginTouch(int fingerId, Vector2 pixels)
    {
        if (Find(fingerId) == null)
        {
            touches.Add(new ScriptedTouch(fingerId, pixels));
        }

        return this;
    }

    public ScriptedInputBackend MoveTouch(int fingerId, Vector2 pixels)
    {
        Find(fingerId)?.Position = pixels;
        return this;
    }

    public ScriptedInputBackend EndTouch(int fingerId) => End(fingerId, TouchPhase.Ended);

    public ScriptedInputBackend CancelTouch(int fingerId) => End(fingerId, TouchPhase.Canceled);

    public void Poll(InputState state)
    {
        RunDueSteps(state.Frame);

        for (int i = 1; i < InputState.KEY_SLOTS; i++)
        {
            state.SetKey((Key)i, keys[i]);
        }

        for (int i = 0; i < keyTaps.Count; i++)
        {
            state.TapKey(keyTaps[i]);
        }

        keyTaps.Clear();
        // A pointer script holds the primary button and the position while it runs.
        int firstButton = state.MouseScripted ? 1 : 0;
        for (int i = firstButton; i < InputState.MOUSE_BUTTONS; i++)
        {
            state.SetMouseButton(i, buttons[i]);
        }

        for (int i = 0; i < buttonTaps.Count; i++)
        {
            if (buttonTaps[i] >= firstButton)
            {
                state.TapMouseButton(buttonTaps[i]);
            }
        }

        buttonTaps.Clear();
        if (!state.MouseScripted)
        {
            state.SetMousePosition(mouse);
        }

        state.AddMouseWheel(wheel);
        wheel = 0f;
        foreach (ReadOnlyMemory<char> chunk in text.GetChunks())
        {
            state.AppendText(chunk.Span);
        }

        text.Clear();
        state.SetJoystickDirection(joystick);
        ReportTouches(state);
    }

    private ScriptedInputBackend SetKey(Key key, bool held)
    {
        if ((uint)key < InputState.KEY_SLOTS)
        {
            keys[(int)key] = held;
        }

        return this;
    }

    private ScriptedInputBackend SetButton(MouseButton button, bool held)
    {
        if ((uint)button < InputState.MOUSE_BUTTONS)
        {
            buttons[(int)button] = held;
        }

        return this;
    }

    private ScriptedInputBackend End(int fingerId, TouchPhase phase)
    {
        Find(fingerId)?.Ending ??= phase;

        return this;
    }

    private ScriptedTouch? Find(int fingerId)
    {
        foreach (ScriptedTouch touch in touches)
        {
            if (touch.FingerId == fingerId && touch.Ending == null)
            {
                return touch;
            }
        }

        return null;
    }

    private void RunDueSteps(int frame)
    {
        // A step may schedule more steps, for this frame too; take them one at a time from the front.
        while (schedule.Count > 0 && schedule[0].Frame <= frame)
        {
            Action<ScriptedInputBackend> step = schedule[0].Step;
            schedule.RemoveAt(0);
            step(this);
        }
    }

    private void ReportTouches(InputState state)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            ScriptedTouch touch = touches[i];
            TouchPhase phase;
            if (!touch.Reported)
            {
                // A finger lifted before any poll saw it still begins first; its end shows in the next frame.
                phase = TouchPhase.Began;
            }
            else if (touch.Ending is TouchPhase ending)
            {
                phase = ending;
                touch.Finished = true;
            }
            else
            {
                phase = touch.Position == touch.ReportedPosition ? TouchPhase.Stationary : TouchPhase.Moved;
            }

            Vector2 delta = touch.Reported ? touch.Position - touch.ReportedPosition : Vector2.Zero;
            state.AddTouch(new Touch(touch.FingerId, touch.Position, delta, phase));
            touch.Reported = true;
            touch.ReportedPosition = touch.Position;
        }

        touches.RemoveAll(static t => t.Finished);
    }
}
