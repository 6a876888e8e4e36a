using System.Numerics;
using Timberclimb.Engine.Input;

namespace Timberclimb.Game.Characters;

/// <summary>
/// The desktop's stick: the arrow keys or WASD, or else the engine's virtual joystick, which the window's
/// floating joystick feeds while the mouse drags it.
/// </summary>
public sealed class InputJoystick : IJoystick
{
    private int releasedFrame = -1;
    private bool keysHeldLastRead;

    public Vector2 Direction
    {
        get
        {
            Vector2 keys = KeyDirection();
            if (keys != Vector2.Zero)
            {
                float length = keys.Length();
                return keys / length;
            }

            return Input.JoystickDirection;
        }
    }

    /// <summary>
    /// Held while a steering key is down or the virtual joystick is pushed. For one read after the keys are let go
    /// it stays held with no direction, so the character stops where it is instead of walking on a stride.
    /// </summary>
    public bool IsHeld
    {
        get
        {
            bool keys = KeyDirection() != Vector2.Zero;
            int frame = Timberclimb.Engine.Core.Clock.FrameCount;
            if (keysHeldLastRead && !keys)
            {
                releasedFrame = frame;
            }

            keysHeldLastRead = keys;
            return keys || releasedFrame == frame || Input.JoystickDirection != Vector2.Zero;
        }
    }

    private static Vector2 KeyDirection()
    {
        float x = 0f;
        float y = 0f;
        if (Input.GetKey(Key.LeftArrow) || Input.GetKey(Key.A))
        {
            x -= 1f;
        }

        if (Input.GetKey(Key.RightArrow) || Input.GetKey(Key.D))
        {
            x += 1f;
        }

        if (Input.GetKey(Key.UpArrow) || Input.GetKey(Key.W))
        {
            y += 1f;
        }

        if (Input.GetKey(Key.DownArrow) || Input.GetKey(Key.S))
        {
            y -= 1f;
        }

        return new Vector2(x, y);
    }
}
