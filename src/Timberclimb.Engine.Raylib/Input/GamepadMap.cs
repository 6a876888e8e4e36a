using Raylib_cs;
using Timberclimb.Engine.Input;

namespace Timberclimb.Engine.Raylib.Input;

/// <summary>
/// Raylib's button for each of the engine's gamepad keys. Raylib names buttons by where they sit, so one table fits
/// every pad: A is the bottom face button, B the right, X the left, Y the top, whatever a pad prints on them.
/// </summary>
internal static class GamepadMap
{
    public static readonly (Key Key, GamepadButton Raylib)[] PAIRS =
    [
        (Key.GamepadA, GamepadButton.RightFaceDown),
        (Key.GamepadB, GamepadButton.RightFaceRight),
        (Key.GamepadX, GamepadButton.RightFaceLeft),
        (Key.GamepadY, GamepadButton.RightFaceUp),
        (Key.GamepadStart, GamepadButton.MiddleRight),
        (Key.GamepadSelect, GamepadButton.MiddleLeft),
        (Key.GamepadDpadUp, GamepadButton.LeftFaceUp),
        (Key.GamepadDpadDown, GamepadButton.LeftFaceDown),
        (Key.GamepadDpadLeft, GamepadButton.LeftFaceLeft),
        (Key.GamepadDpadRight, GamepadButton.LeftFaceRight),
        (Key.GamepadLeftShoulder, GamepadButton.LeftTrigger1),
        (Key.GamepadRightShoulder, GamepadButton.RightTrigger1),
    ];
}
