using System.Numerics;
using Raylib_cs;
using Timberclimb.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Input;

/// <summary>
/// The window's keyboard, mouse and first gamepad. The mouse is the UI's pointer (the on-screen stick is a UI
/// control that reads it); a gamepad's left stick steers when pushed. While the window is out of focus nothing is
/// held, so no key stays stuck down behind another window; while a pointer script runs, it holds the mouse.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>How far a gamepad stick must lean before it steers.</summary>
    public const float GAMEPAD_DEAD_ZONE = 0.2f;

    public void Poll(InputState state)
    {
        if (!RL.IsWindowFocused())
        {
            // A pointer script (the autopilot) goes on behind another window; letting go of its button would click twice.
            if (!state.MouseScripted)
            {
                state.ReleaseAll();
            }

            return;
        }

        foreach ((Key key, KeyboardKey raylib) in KeyboardMap.PAIRS)
        {
            state.SetKey(key, RL.IsKeyDown(raylib));
        }

        for (int button = state.MouseScripted ? 1 : 0; button < InputState.MOUSE_BUTTONS; button++)
        {
            state.SetMouseButton(button, RL.IsMouseButtonDown((Raylib_cs.MouseButton)button));
        }

        if (!state.MouseScripted)
        {
            state.SetMousePosition(RL.GetMousePosition());
        }

        state.AddMouseWheel(RL.GetMouseWheelMove());
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            AppendCodepoint(state, c);
        }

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

    private static void SteerWithGamepad(InputState state)
    {
        // At rest unless the stick leans; the on-screen stick writes over this while it is held.
        Vector2 stick = Vector2.Zero;
        if (RL.IsGamepadAvailable(0))
        {
            stick = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        }

        state.SetJoystickDirection(stick.Length() > GAMEPAD_DEAD_ZONE ? stick : Vector2.Zero);
    }
}
