using System.Numerics;

namespace Timberclimb.Game.Characters;

/// <summary>
/// What steers the player: the window's floating joystick, the keyboard, a test or the autopilot. The player's
/// controller only reads it.
/// </summary>
public interface IJoystick
{
    /// <summary>Horizontal axis toward world +x, vertical axis toward world +z; length at most 1.</summary>
    Vector2 Direction { get; }

    /// <summary>True while someone holds the stick, even still; letting go leaves the character walking to its last goal.</summary>
    bool IsHeld { get; }
}
