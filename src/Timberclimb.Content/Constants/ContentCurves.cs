using Tarnel.Constants.Generated;
using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Content.Constants;

/// <summary>The shapes of motion the constants asset carries.</summary>
public static class ContentCurves
{
    /// <summary>Slope of the wobble where it crosses zero: a sine of the wobble's mean height, once a second.</summary>
    private const float WOBBLE_SLOPE = 0.05f * 2f * MathF.PI;

    public static Curves Create() => new()
    {
        linear = AnimationCurve.Linear(),
        buttonXEaseLight = new AnimationCurve(new Keyframe(0f, 0f, 2.2f, 2.2f), new Keyframe(0.6f, 1.06f), new Keyframe(1f, 1f)),
        buttonYEaseLight = new AnimationCurve(new Keyframe(0f, 0f, 1.8f, 1.8f), new Keyframe(0.5f, 1.04f), new Keyframe(1f, 1f)),
        warpX = Wobble(0.06f, -0.04f),
        warpY = Wobble(-0.04f, 0.06f),
        woodFlyToBackpack = WoodFlight(),
    };

    /// <summary>
    /// A flight that leaves gently and arrives with some speed, so a piece seems thrown onto the stack rather than
    /// floated there.
    /// </summary>
    public static AnimationCurve WoodFlight() => new(new Keyframe(0f, 0f, 0.3f, 0.3f), new Keyframe(1f, 1f, 0.6f, 0.6f));

    /// <summary>
    /// One breath of a squash-and-stretch loop: up to <paramref name="first"/>, back through zero, to
    /// <paramref name="second"/> and back. It starts and ends at zero with the same slope, so restarting it is seamless.
    /// </summary>
    private static AnimationCurve Wobble(float first, float second)
    {
        float slope = first > 0f ? WOBBLE_SLOPE : -WOBBLE_SLOPE;
        return new AnimationCurve(
            new Keyframe(0f, 0f, slope, slope),
            new Keyframe(0.25f, first),
            new Keyframe(0.5f, 0f, -slope, -slope),
            new Keyframe(0.75f, second),
            new Keyframe(1f, 0f, slope, slope));
    }
}
