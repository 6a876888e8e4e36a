using Timberclimb.Engine.Input;

namespace Timberclimb.Replay;

/// <summary>One recorded frame: what the window told the game before it (when that changed), its time and its input.</summary>
public sealed class TapeFrame
{
    public TapeFrame(float delta, InputFrame input, ScreenState? screen, AppFocus? focus)
    {
        Delta = delta;
        Input = input;
        Screen = screen;
        Focus = focus;
    }

    /// <summary>The real seconds the world was given for this frame.</summary>
    public float Delta { get; }

    public InputFrame Input { get; }

    /// <summary>The window's size and display from this frame on; null when unchanged.</summary>
    public ScreenState? Screen { get; }

    /// <summary>The focus and minimising from this frame on; null when unchanged.</summary>
    public AppFocus? Focus { get; }
}
