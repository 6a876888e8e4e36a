namespace Timberclimb.Engine.Input;

/// <summary>
/// Passes the devices' input on to the game unchanged and hands what they reported each frame to a recording,
/// before a pointer script (the autopilot's clicks) or the phone's mouse-played finger adds to it: those come back
/// by themselves when the recording is played.
/// </summary>
public sealed class RecordingInputBackend(IInputBackend devices, Action<InputFrame> polled) : IInputBackend
{
    private readonly InputFrame frame = new();

    public IInputBackend Devices { get; } = devices;

    public void Poll(InputState state)
    {
        Devices.Poll(state);
        state.Save(frame);
        polled(frame);
    }
}
