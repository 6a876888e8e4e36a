using System.Numerics;
using Raylib_cs;
using Timberclimb.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Input;

/// <summary>
/// The window's keyboard, mouse and first gamepad. A press of the primary button starts the floating joystick,
/// which steers until the button is let go; a gamepad's left stick steers when pushed. While the window is out
/// of focus nothing is held, so no key stays stuck down behind another window.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>How far a gamepad stick must lean before it steers.</summary>
    public const float GAMEPAD_DEAD_ZONE = 0.2f;

    public FloatingJoystick Joystick { get; } = new();

    public void Poll(InputState state)
    {
        if (!RL.IsWindowFocused())
        {
            state.ReleaseAll();
            Joystick.Release();
            return;
        }

        foreach ((Key key, KeyboardKey raylib) in KeyboardMap.PAIRS)
        {
            state.SetKey(key, RL.IsKeyDown(raylib));
        }

        for (int button = 0; button < InputState.MOUSE_BUTTONS; button++)
        {
            state.SetMouseButton(button, RL.IsMouseButtonDown((Raylib_cs.MouseButton)button));
        }

        Vector2 mouse = RL.GetMousePosition();
        state.SetMousePosition(mouse);
        state.AddMouseWheel(RL.GetMouseWheelMove());
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            AppendCodepoint(state, c);
        }

        SteerWithMouse(state, mouse);
        SteerWithGamepad(state);
    }

    private static void AppendCodepoint(InputState state, int codepoint)
    {
        if (codepoint < 0x10000)
        {
            state.AppendText((char)codepoint);
        }
        else if (codepoint <= 0x10FFFF)
        {
            Span<char> pair = stackalloc char[2];
            new System.Text.Rune(codepoint).EncodeToUtf16(pair);
            state.AppendText(pair);
        }
    }

    private void SteerWithMouse(InputState state, Vector2 mouse)
    {
        if (state.GetMouseButtonDown(0))
        {
            Joystick.Press(mouse, FloatingJoystick.ReachFor(RL.GetScreenWidth(), RL.GetScreenHeight()));
        }
        else if (!state.GetMouseButton(0))
        {
            Joystick.Release();
        }

        Joystick.Drag(mouse);
        state.SetJoystickDirection(Joystick.Direction);
    }

    private static void SteerWithGamepad(InputState state)
    {
        if (!RL.IsGamepadAvailable(0))
        {
            return;
        }

        var stick = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        if (stick.Length() > GAMEPAD_DEAD_ZONE)
        {
            state.SetJoystickDirection(stick);
        }
    }
}
