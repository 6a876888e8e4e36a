namespace Timberclimb.Replay;

/// <summary>Whether the window had the focus and whether it was minimised (the game paused), as the game heard it.</summary>
public readonly record struct AppFocus(bool Focused, bool Paused);
