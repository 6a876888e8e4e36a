using System.Numerics;
using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Input;

/// <summary>The current world's input of this frame, for game code.</summary>
public static class Input
{
    private static InputState State => World.Current.Services.Input.State;

    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>True in the one frame in which the key went down.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>True in the frame a key or gamepad button of <paramref name="action"/> went down.</summary>
    public static bool GetActionDown(UiAction action) => UiActionMap.IsDown(State, action);

    public static bool AnyKey => State.AnyKey;

    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>Button 0 is the primary button, 1 the secondary, 2 the middle.</summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <summary>Mouse position in window pixels, y down.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseDelta => State.MouseDelta;

    public static float MouseWheel => State.MouseWheel;

    /// <summary>Fingers on the screen this frame; always 0 on the desktop.</summary>
    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }

    public static ReadOnlySpan<char> TypedText => State.TypedText;

    public static Vector2 JoystickDirection => State.JoystickDirection;
}
