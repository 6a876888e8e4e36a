namespace Timberclimb.Engine.Input;

/// <summary>
/// Gives the game the input a recording holds for each frame instead of the devices': the frame's input is set
/// by whoever plays the recording before the world's frame polls it.
/// </summary>
public sealed class ReplayInputBackend : IInputBackend
{
    /// <summary>The input of the frame about to run.</summary>
    public InputFrame Next { get; } = new();

    public void Poll(InputState state) => state.Load(Next);
}
