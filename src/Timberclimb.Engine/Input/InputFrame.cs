using System.Numerics;

namespace Timberclimb.Engine.Input;

/// <summary>
/// What a device backend reported in one frame, whole: the keys and buttons held, gone down and gone up (taps
/// included), the mouse, the wheel, the typed text, the stick and the fingers. Saved from a state after the backend
/// polled and loaded back into one, it gives the game the same frame of input again.
/// </summary>
public sealed class InputFrame
{
    public bool[] KeysHeld { get; } = new bool[InputState.KEY_SLOTS];

    public bool[] KeysDown { get; } = new bool[InputState.KEY_SLOTS];

    public bool[] KeysUp { get; } = new bool[InputState.KEY_SLOTS];

    public bool[] ButtonsHeld { get; } = new bool[InputState.MOUSE_BUTTONS];

    public bool[] ButtonsDown { get; } = new bool[InputState.MOUSE_BUTTONS];

    public bool[] ButtonsUp { get; } = new bool[InputState.MOUSE_BUTTONS];

    public Vector2 MousePosition { get; set; }

    public float MouseWheel { get; set; }

    public Vector2 Joystick { get; set; }

    public List<Touch> Touches { get; } = new(InputState.MAX_TOUCHES);

    public System.Text.StringBuilder Text { get; } = new();

    /// <summary>The same input as <paramref name="other"/>, so that a frame like the one before need not be written again.</summary>
    public void CopyFrom(InputFrame other)
    {
        ArgumentNullException.ThrowIfNull(other);
        other.KeysHeld.CopyTo(KeysHeld);
        other.KeysDown.CopyTo(KeysDown);
        other.KeysUp.CopyTo(KeysUp);
        other.ButtonsHeld.CopyTo(ButtonsHeld);
        other.ButtonsDown.CopyTo(ButtonsDown);
        other.ButtonsUp.CopyTo(ButtonsUp);
        MousePosition = other.MousePosition;
        MouseWheel = other.MouseWheel;
        Joystick = other.Joystick;
        Touches.Clear();
        Touches.AddRange(other.Touches);
        Text.Clear();
        Text.Append(other.Text);
    }
}
