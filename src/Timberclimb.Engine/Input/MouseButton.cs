namespace Timberclimb.Engine.Input;

/// <summary>Mouse buttons by the numbers game code passes (0 is the primary button).</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
