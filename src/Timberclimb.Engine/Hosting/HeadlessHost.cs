using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Hosting;

/// <summary>
/// Runs a world with no window: every frame advances the clocks by the same fixed time, so a test or the
/// simulate command plays seconds or whole matches in milliseconds, identically on every run.
/// </summary>
public sealed class HeadlessHost(World world, float frameSeconds = 1f / 60f)
{
    public World World { get; } = world;

    public float FrameSeconds { get; } = frameSeconds;

    public void StepFrame() => World.Frame(FrameSeconds);

    /// <summary>One frame of the given length instead of the fixed one: a replay gives each frame the time it had in the window.</summary>
    public void StepFrame(float seconds) => World.Frame(seconds);

    public void StepFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            StepFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            StepFrame();
        }

        return condition();
    }

    /// <summary>Runs as many frames as <paramref name="realSeconds"/> of real time hold.</summary>
    public void RunSeconds(float realSeconds) => StepFrames((int)MathF.Ceiling((realSeconds / FrameSeconds) - 1e-4f));
}
