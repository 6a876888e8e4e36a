namespace Timberclimb.Engine.Input;

/// <summary>
/// What a player asks of a screen, whatever the device: the keyboard and the gamepad both map onto these, so that
/// menus and dialogs read one thing. Escape is both <see cref="Back"/> and <see cref="Pause"/>: a screen with a back
/// action takes it as that, a running match as a pause.
/// </summary>
public enum UiAction
{
    /// <summary>Presses the focused or default button: Enter (not with Alt, which goes to the window), Space, gamepad A.</summary>
    Confirm,

    /// <summary>Goes back where the screen has a back action: Escape, gamepad B.</summary>
    Back,

    /// <summary>Pauses a running match: Escape, gamepad Start.</summary>
    Pause,

    /// <summary>Moves the focus: the arrow keys and the d-pad.</summary>
    Up,
    Down,
    Left,
    Right,

    /// <summary>Tab and the right shoulder move the focus to the next button; Shift+Tab and the left shoulder back.</summary>
    Next,
    Previous,
}
