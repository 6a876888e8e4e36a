using System.Numerics;
using Raylib_cs;
using Timberclimb.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Input;

/// <summary>
/// The window's keyboard, mouse and first gamepad. The mouse is the UI's pointer (the on-screen stick is a UI
/// control that reads it); a gamepad's left stick steers when pushed. While the window is out of focus nothing is
/// held, so no key stays stuck down behind another window; while a pointer script runs, it holds the mouse.
/// A tap shorter than a frame is never lost: keys come from raylib's queue of pressed keys as well as from what is
/// held when the frame polls, and on X11 the mouse buttons come from the X server's queue of button events.
/// Ctrl+V (or Shift+Insert) pastes the clipboard as typed text. F11 and Alt+Enter belong to the window (they switch
/// full screen on and off): the backend counts them for the host, and the Enter of an Alt+Enter never reaches the game,
/// so a dialog's default button is not pressed by the same keys.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend, IDisposable
{
    /// <summary>How far a gamepad stick must lean before it steers.</summary>
    public const float GAMEPAD_DEAD_ZONE = GamepadStick.DEAD_ZONE;

    private X11ButtonEvents? buttonEvents;
    private bool buttonEventsTried;
    private int fullScreenToggles;

    // An Enter pressed with Alt stays the window's until it is let go, even when Alt is let go first.
    private bool enterSwallowed;

    /// <summary>Takes one press of F11 or Alt+Enter made since the host last asked; false when there is none.</summary>
    public bool TakeFullScreenToggle()
    {
        if (fullScreenToggles == 0)
        {
            return false;
        }

        fullScreenToggles--;
        return true;
    }

    public void Poll(InputState state)
    {
        ReadButtonEvents();
        if (!RL.IsWindowFocused())
        {
            // A pointer script (the autopilot) goes on behind another window; letting go of its button would click twice.
            if (!state.MouseScripted)
            {
                state.ReleaseAll();
            }

            return;
        }

        bool altHeld = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (enterSwallowed && !RL.IsKeyDown(KeyboardKey.Enter))
        {
            enterSwallowed = false;
        }

        ReadPressedKeys(state, altHeld);
        foreach ((Key key, KeyboardKey raylib) in KeyboardMap.PAIRS)
        {
            state.SetKey(key, RL.IsKeyDown(raylib) && !(key == Key.Enter && enterSwallowed));
        }

        ReadGamepadButtons(state);
        PollMouseButtons(state);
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

    public void Dispose()
    {
        buttonEvents?.Dispose();
        buttonEvents = null;
    }

    /// <summary>
    /// Keys pressed since the last frame, from raylib's queue: one already let go again when the frame polls went
    /// down and up inside one frame and is a tap; one held before and down again now was let go and pressed again.
    /// Read before the held keys, so that an Enter the window takes is known before Enter is reported.
    /// </summary>
    private void ReadPressedKeys(InputState state, bool altHeld)
    {
        // Alt counts from its place in the queue too: an Alt+Enter typed inside one frame is let go before the frame polls.
        bool alt = altHeld;
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            Key key = KeyboardMap.ToEngine(code);
            alt |= key is Key.LeftAlt or Key.RightAlt;
            if (key == Key.F11 || (key == Key.Enter && alt))
            {
                fullScreenToggles++;
            }

            if (key == Key.Enter && alt)
            {
                enterSwallowed = RL.IsKeyDown(KeyboardKey.Enter);
                continue;
            }

            if (key == Key.None)
            {
                continue;
            }

            if (!RL.IsKeyDown((KeyboardKey)code))
            {
                state.TapKey(key);
            }
            else if (!state.GetKeyDown(key))
            {
                state.SetKey(key, false);
                state.SetKey(key, true);
            }

            if (IsPaste(key))
            {
                state.AppendText(RL.GetClipboardText_() ?? string.Empty);
            }
        }
    }

    private static bool IsPaste(Key key) =>
        (key == Key.V && (RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl))) ||
        (key == Key.Insert && (RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift)));

    /// <summary>The X server's button events in the order they came, or else what raylib holds when the frame polls.</summary>
    private void PollMouseButtons(InputState state)
    {
        int first = state.MouseScripted ? 1 : 0;
        if (buttonEvents == null)
        {
            for (int button = first; button < InputState.MOUSE_BUTTONS; button++)
            {
                state.SetMouseButton(button, RL.IsMouseButtonDown((Raylib_cs.MouseButton)button));
            }

            return;
        }

        // Played in order, a press and its release inside one frame read as down and up in this frame.
        foreach ((int button, bool down) in buttonEvents.Events)
        {
            if (button >= first)
            {
                state.SetMouseButton(button, down);
            }
        }

        for (int button = first; button < InputState.MOUSE_BUTTONS; button++)
        {
            state.SetMouseButton(button, buttonEvents.IsHeld(button));
        }
    }

    /// <summary>Takes the X server's button events every frame, focused or not, so a click that brings the window to the front still holds.</summary>
    private void ReadButtonEvents()
    {
        if (!buttonEventsTried)
        {
            buttonEventsTried = true;
            buttonEvents = X11ButtonEvents.TryOpen();
        }

        if (buttonEvents != null)
        {
            Vector2 mouse = RL.GetMousePosition();
            bool inside = mouse.X >= 0f && mouse.Y >= 0f && mouse.X < RL.GetScreenWidth() && mouse.Y < RL.GetScreenHeight();
            buttonEvents.Read(inside);
        }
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

    /// <summary>The first gamepad's buttons as the engine's gamepad keys; all let go when the pad is unplugged.</summary>
    private static void ReadGamepadButtons(InputState state)
    {
        bool available = RL.IsGamepadAvailable(0);
        foreach ((Key key, GamepadButton raylib) in GamepadMap.PAIRS)
        {
            state.SetKey(key, available && RL.IsGamepadButtonDown(0, raylib));
        }
    }

    private static void SteerWithGamepad(InputState state)
    {
        // At rest unless the stick leans; the on-screen stick writes over this while the mouse drags it.
        Vector2 stick = Vector2.Zero;
        if (RL.IsGamepadAvailable(0))
        {
            stick = GamepadStick.Direction(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        }

        state.SetJoystickDirection(stick);
    }
}
