namespace Timberclimb.Engine.Input;

/// <summary>Which keys and gamepad buttons ask for each <see cref="UiAction"/>.</summary>
public static class UiActionMap
{
    /// <summary>True in the frame one of the action's keys or buttons went down.</summary>
    public static bool IsDown(InputState state, UiAction action)
    {
        ArgumentNullException.ThrowIfNull(state);
        bool shift = state.GetKey(Key.LeftShift) || state.GetKey(Key.RightShift);
        // Alt+Enter belongs to the window (full screen or not), so it must not press a button as well.
        bool alt = state.GetKey(Key.LeftAlt) || state.GetKey(Key.RightAlt);
        return action switch
        {
            UiAction.Confirm => (state.GetKeyDown(Key.Enter) && !alt) || state.GetKeyDown(Key.Space) || state.GetKeyDown(Key.GamepadA),
            UiAction.Back => state.GetKeyDown(Key.Escape) || state.GetKeyDown(Key.GamepadB),
            UiAction.Pause => state.GetKeyDown(Key.Escape) || state.GetKeyDown(Key.GamepadStart),
            UiAction.Up => state.GetKeyDown(Key.UpArrow) || state.GetKeyDown(Key.GamepadDpadUp),
            UiAction.Down => state.GetKeyDown(Key.DownArrow) || state.GetKeyDown(Key.GamepadDpadDown),
            UiAction.Left => state.GetKeyDown(Key.LeftArrow) || state.GetKeyDown(Key.GamepadDpadLeft),
            UiAction.Right => state.GetKeyDown(Key.RightArrow) || state.GetKeyDown(Key.GamepadDpadRight),
            UiAction.Next => (state.GetKeyDown(Key.Tab) && !shift) || state.GetKeyDown(Key.GamepadRightShoulder),
            UiAction.Previous => (state.GetKeyDown(Key.Tab) && shift) || state.GetKeyDown(Key.GamepadLeftShoulder),
            _ => false,
        };
    }
}
