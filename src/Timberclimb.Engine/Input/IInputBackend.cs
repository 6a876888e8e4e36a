namespace Timberclimb.Engine.Input;

/// <summary>
/// A source of keyboard, mouse, touch and text input: the window, or a script in tests and the autopilot. Polled
/// once at the start of every frame; it writes what its devices hold into the state, which works out the edges.
/// </summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
