namespace Timberclimb.Engine.Core;

/// <summary>
/// The clocks of a world: scaled game time that the match runs on, the real clock that menus and ads run on,
/// the frame count, and the fixed physics step taken from an accumulator.
/// </summary>
public sealed class WorldClock
{
    /// <summary>Game time of one physics step.</summary>
    public const float FIXED_DELTA_TIME = 0.02f;

    /// <summary>
    /// The longest frame the game clock accepts. A hitch (a stalled disk, a dragged window) is absorbed
    /// instead of firing dozens of physics steps in one frame.
    /// </summary>
    public const float MAXIMUM_DELTA_TIME = 1f / 3f;

    private float timeScale = 1f;
    private float frameDeltaTime;
    private float accumulator;

    // Sums are kept in double: a float clock loses whole frames after a day or two of play.
    private double frameTime;
    private double fixedTime;
    private double realTime;

    /// <summary>Scaled game time of this frame, this frame's step included (the time of the current step inside a physics step).</summary>
    public float Time => InPhysicsStep ? FixedTime : FrameTime;

    /// <summary>Scaled game time of this frame: the sum of every frame's delta so far, this one included.</summary>
    public float FrameTime => (float)frameTime;

    /// <summary>Scaled seconds since the previous frame, or one physics step inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FIXED_DELTA_TIME * (timeScale > 0f ? 1f : 0f) : frameDeltaTime;

    /// <summary>Game time of the physics steps taken so far.</summary>
    public float FixedTime => (float)fixedTime;

    /// <summary>Real seconds since the world started; runs on while the game clock is frozen.</summary>
    public float RealTime => (float)realTime;

    /// <summary>Real seconds since the previous frame.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is frame 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while physics-step callbacks run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>How fast game time runs against real time; 0 freezes game time and game-time waits.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    /// <summary>Advances the clocks for a new frame and returns how many physics steps it owes.</summary>
    internal int BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        FrameCount++;
        RealDeltaTime = realDelta;
        realTime += realDelta;
        frameDeltaTime = MathF.Min(realDelta, MAXIMUM_DELTA_TIME) * timeScale;
        frameTime += frameDeltaTime;

        accumulator += frameDeltaTime;
        int steps = 0;
        // A small tolerance keeps 60 Hz frames from drifting a step late through rounding.
        while (accumulator >= FIXED_DELTA_TIME - 1e-6f)
        {
            accumulator -= FIXED_DELTA_TIME;
            steps++;
        }

        return steps;
    }

    internal void AdvanceFixedTime() => fixedTime += FIXED_DELTA_TIME;
}
