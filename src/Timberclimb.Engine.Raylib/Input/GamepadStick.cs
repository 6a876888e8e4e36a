using System.Numerics;

namespace Timberclimb.Engine.Raylib.Input;

/// <summary>
/// A gamepad stick as a steering direction. A stick at rest seldom reads exactly zero, so a small lean reads as none;
/// past that dead zone the push grows from nothing to full tilt, so that leaning out of it starts a slow walk rather
/// than a jump to a fifth of full speed.
/// </summary>
internal static class GamepadStick
{
    /// <summary>How far a stick must lean before it steers, as a share of full tilt.</summary>
    public const float DEAD_ZONE = 0.2f;

    /// <summary>
    /// The direction for a stick read as <paramref name="x"/> right and <paramref name="y"/> down (raylib's axes), with
    /// y turned to point up the screen as the game's joystick does; at most of length 1, zero inside the dead zone or
    /// for a broken reading.
    /// </summary>
    public static Vector2 Direction(float x, float y, float deadZone = DEAD_ZONE)
    {
        deadZone = float.IsFinite(deadZone) ? Math.Clamp(deadZone, 0f, 0.95f) : DEAD_ZONE;
        var lean = new Vector2(x, -y);
        float length = lean.Length();
        if (!float.IsFinite(length) || length <= deadZone)
        {
            return Vector2.Zero;
        }

        float push = Math.Min((length - deadZone) / (1f - deadZone), 1f);
        return lean / length * push;
    }
}
