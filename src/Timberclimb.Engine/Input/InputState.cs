using System.Buffers;
using System.Numerics;
using System.Text;

namespace Timberclimb.Engine.Input;

/// <summary>
/// The input of one frame. A backend reports what is held now; the state compares it with the previous frame to
/// tell what went down and up, so a press is seen as "down" in exactly one frame whoever polls it. A press and
/// release between two polls is reported with the tap methods and reads as both down and up in that frame.
/// </summary>
public sealed class InputState
{
    /// <summary>Room for every <see cref="Key"/> value.</summary>
    public const int KEY_SLOTS = 128;
    public const int MOUSE_BUTTONS = 3;
    public const int MAX_TOUCHES = 10;

    /// <summary>
    /// UTF-16 units typed or pasted in one frame beyond this are dropped (room for a pasted line; nobody types that
    /// fast). The cut falls between two code points, never inside a surrogate pair.
    /// </summary>
    public const int MAX_TYPED_PER_FRAME = 256;

    private readonly bool[] keysHeld = new bool[KEY_SLOTS];
    private readonly bool[] keysDown = new bool[KEY_SLOTS];
    private readonly bool[] keysUp = new bool[KEY_SLOTS];
    private readonly bool[] buttonsHeld = new bool[MOUSE_BUTTONS];
    private readonly bool[] buttonsDown = new bool[MOUSE_BUTTONS];
    private readonly bool[] buttonsUp = new bool[MOUSE_BUTTONS];
    private readonly Touch[] touches = new Touch[MAX_TOUCHES];
    private readonly char[] typed = new char[MAX_TYPED_PER_FRAME];
    private int touchCount;
    private int typedCount;
    private int heldCount;
    private bool anyKeyDown;
    private Vector2 previousMousePosition;
    private Vector2 joystick;

    /// <summary>The world's frame number this state belongs to (the first frame is 1).</summary>
    public int Frame { get; private set; }

    public Vector2 MousePosition { get; private set; }

    /// <summary>
    /// True in a frame in which a <see cref="PointerScript"/> holds the mouse: a device backend leaves the mouse's
    /// position and primary button alone then, so the real mouse does not fight the script.
    /// </summary>
    public bool MouseScripted { get; internal set; }

    /// <summary>How far the mouse moved since the previous frame, in pixels.</summary>
    public Vector2 MouseDelta => MousePosition - previousMousePosition;

    /// <summary>Wheel notches turned this frame; positive away from the user.</summary>
    public float MouseWheel { get; private set; }

    /// <summary>When off, only the first finger is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public int TouchCount => MultiTouchEnabled ? touchCount : Math.Min(touchCount, 1);

    /// <summary>True while any key or mouse button is held.</summary>
    public bool AnyKey => heldCount > 0;

    /// <summary>True in the frame any key or mouse button went down.</summary>
    public bool AnyKeyDown => anyKeyDown;

    /// <summary>Text typed this frame, for text fields; control keys are read as keys.</summary>
    public ReadOnlySpan<char> TypedText => typed.AsSpan(0, typedCount);

    /// <summary>Direction of the virtual joystick, of length at most 1; zero when nobody steers.</summary>
    public Vector2 JoystickDirection => joystick;

    public bool GetKey(Key key) => IsKey(key) && keysHeld[(int)key];

    public bool GetKeyDown(Key key) => IsKey(key) && keysDown[(int)key];

    public bool GetKeyUp(Key key) => IsKey(key) && keysUp[(int)key];

    public bool GetMouseButton(int button) => IsButton(button) && buttonsHeld[button];

    public bool GetMouseButtonDown(int button) => IsButton(button) && buttonsDown[button];

    public bool GetMouseButtonUp(int button) => IsButton(button) && buttonsUp[button];

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {TouchCount} touches this frame.");
        }

        return touches[index];
    }

    /// <summary>Reports whether a key is held now; going down or up since the previous frame is worked out here.</summary>
    public void SetKey(Key key, bool held)
    {
        if (IsKey(key))
        {
            SetHeld(keysHeld, keysDown, keysUp, (int)key, held);
        }
    }

    /// <summary>A key pressed and released between two polls: down and up in this frame, not held after it.</summary>
    public void TapKey(Key key)
    {
        if (IsKey(key))
        {
            Tap(keysHeld, keysDown, keysUp, (int)key);
        }
    }

    public void SetMouseButton(int button, bool held)
    {
        if (IsButton(button))
        {
            SetHeld(buttonsHeld, buttonsDown, buttonsUp, button, held);
        }
    }

    public void TapMouseButton(int button)
    {
        if (IsButton(button))
        {
            Tap(buttonsHeld, buttonsDown, buttonsUp, button);
        }
    }

    /// <summary>Mouse position in window pixels, y down.</summary>
    public void SetMousePosition(Vector2 pixels)
    {
        if (float.IsFinite(pixels.X) && float.IsFinite(pixels.Y))
        {
            MousePosition = pixels;
        }
    }

    public void AddMouseWheel(float notches)
    {
        if (float.IsFinite(notches))
        {
            MouseWheel += notches;
        }
    }

    /// <summary>Adds one finger of this frame; fingers beyond the tenth are ignored.</summary>
    public void AddTouch(in Touch touch)
    {
        if (touchCount < MAX_TOUCHES)
        {
            touches[touchCount++] = touch;
        }
    }

    /// <summary>One typed character of the basic plane; half a surrogate pair alone is no character and is dropped.</summary>
    public void AppendText(char c)
    {
        if (!char.IsControl(c) && !char.IsSurrogate(c) && typedCount < MAX_TYPED_PER_FRAME)
        {
            typed[typedCount++] = c;
        }
    }

    /// <summary>Typed or pasted text: whole code points only, so a full buffer or a broken pair never leaves half of one.</summary>
    public void AppendText(ReadOnlySpan<char> text)
    {
        while (!text.IsEmpty)
        {
            OperationStatus status = Rune.DecodeFromUtf16(text, out Rune rune, out int used);
            if (status == OperationStatus.Done && !Rune.IsControl(rune))
            {
                if (typedCount + used > MAX_TYPED_PER_FRAME)
                {
                    return;
                }

                text[..used].CopyTo(typed.AsSpan(typedCount));
                typedCount += used;
            }

            text = text[used..];
        }
    }

    /// <summary>Sets the virtual joystick; longer directions are shortened to length 1, broken ones read as zero.</summary>
    public void SetJoystickDirection(Vector2 direction)
    {
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y))
        {
            joystick = Vector2.Zero;
            return;
        }

        float length = direction.Length();
        joystick = length > 1f ? direction / length : direction;
    }

    /// <summary>Lets go of every key and button (the window lost focus, the backend changed), so none stays stuck.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KEY_SLOTS; i++)
        {
            SetHeld(keysHeld, keysDown, keysUp, i, false);
        }

        for (int i = 0; i < MOUSE_BUTTONS; i++)
        {
            SetHeld(buttonsHeld, buttonsDown, buttonsUp, i, false);
        }

        joystick = Vector2.Zero;
    }

    /// <summary>Writes this frame's input as it stands into <paramref name="frame"/> (a recording takes it after the backend polled).</summary>
    public void Save(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        keysHeld.CopyTo(frame.KeysHeld);
        keysDown.CopyTo(frame.KeysDown);
        keysUp.CopyTo(frame.KeysUp);
        buttonsHeld.CopyTo(frame.ButtonsHeld);
        buttonsDown.CopyTo(frame.ButtonsDown);
        buttonsUp.CopyTo(frame.ButtonsUp);
        frame.MousePosition = MousePosition;
        frame.MouseWheel = MouseWheel;
        frame.Joystick = joystick;
        frame.Touches.Clear();
        frame.Touches.AddRange(touches.AsSpan(0, touchCount));
        frame.Text.Clear();
        frame.Text.Append(typed.AsSpan(0, typedCount));
    }

    /// <summary>
    /// Makes this frame's input exactly <paramref name="frame"/>: the held keys, their edges and taps as they were,
    /// not worked out again from the frame before (a replay gives the game the input it read when it was recorded).
    /// </summary>
    public void Load(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frame.KeysHeld.CopyTo(keysHeld);
        frame.KeysDown.CopyTo(keysDown);
        frame.KeysUp.CopyTo(keysUp);
        frame.ButtonsHeld.CopyTo(buttonsHeld);
        frame.ButtonsDown.CopyTo(buttonsDown);
        frame.ButtonsUp.CopyTo(buttonsUp);
        heldCount = CountHeld(keysHeld) + CountHeld(buttonsHeld);
        anyKeyDown = Array.IndexOf(keysDown, true) >= 0 || Array.IndexOf(buttonsDown, true) >= 0;
        MousePosition = frame.MousePosition;
        MouseWheel = frame.MouseWheel;
        joystick = frame.Joystick;
        touchCount = 0;
        foreach (Touch touch in frame.Touches)
        {
            AddTouch(touch);
        }

        typedCount = 0;
        foreach (ReadOnlyMemory<char> chunk in frame.Text.GetChunks())
        {
            AppendText(chunk.Span);
        }
    }

    /// <summary>Starts a new frame: edges, wheel, touches and typed text are cleared; held keys and the mouse stay.</summary>
    internal void BeginFrame(int frame)
    {
        Frame = frame;
        Array.Clear(keysDown);
        Array.Clear(keysUp);
        Array.Clear(buttonsDown);
        Array.Clear(buttonsUp);
        anyKeyDown = false;
        previousMousePosition = MousePosition;
        MouseWheel = 0f;
        touchCount = 0;
        typedCount = 0;
    }

    private static int CountHeld(bool[] held)
    {
        int count = 0;
        foreach (bool h in held)
        {
            count += h ? 1 : 0;
        }

        return count;
    }

    private static bool IsKey(Key key) => (uint)key < KEY_SLOTS && key != Key.None;

    private static bool IsButton(int button) => (uint)button < MOUSE_BUTTONS;

    private void SetHeld(bool[] held, bool[] down, bool[] up, int index, bool value)
    {
        if (held[index] == value)
        {
            return;
        }

        held[index] = value;
        if (value)
        {
            down[index] = true;
            anyKeyDown = true;
            heldCount++;
        }
        else
        {
            up[index] = true;
            heldCount--;
        }
    }

    private void Tap(bool[] held, bool[] down, bool[] up, int index)
    {
        // A tap of a held key lets it go, then presses and releases it once more.
        SetHeld(held, down, up, index, false);
        down[index] = true;
        up[index] = true;
        anyKeyDown = true;
    }
}
