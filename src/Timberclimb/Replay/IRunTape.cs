using Timberclimb.Engine.Core;

namespace Timberclimb.Replay;

/// <summary>A recording or a replay riding along a window's run: it hears each frame before the game's own steps and sees its time.</summary>
public interface IRunTape
{
    /// <summary>Whether the window tells the game of its own focus and minimising; a replay's recording says when instead.</summary>
    bool HearsWindowFocus { get; }

    /// <summary>A replay that has played every frame or gone another way: the window closes.</summary>
    bool Over { get; }

    /// <summary>The window's devices are in place: the tape takes its seat between them and the game.</summary>
    void Attached(World world);

    /// <summary>Before every frame, ahead of the screen flow (the autopilot), so that both runs take the same steps in the same order.</summary>
    void BeforeFrame(World world);

    /// <summary>The frame time the world gets, from the one the window measured.</summary>
    float FrameTime(float measured);

    /// <summary>The run is over: returns the exit code, <paramref name="code"/> unless the tape has a failure to report.</summary>
    int Finish(World world, int code);

    /// <summary>Says how the tape went, in a line on <paramref name="output"/> (and a failure on <paramref name="error"/>).</summary>
    void Report(World world, TextWriter output, TextWriter error);
}
