/*
 * Checks the easing function that turns a tween's time fraction into a progress value. One theory
 * feeds each member of the enum through both ends and beyond them, a second compares chosen points
 * with known values, and a third scans the back eases for how far they overshoot. The tests call
 * Eases.Evaluate directly, so they need no world, clock or frames.
 */
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Engine.Tests.Tweening;

public sealed class EasesTests
{
    /// <summary>
    /// Read from the enum at run time, so an ease added later has its ends tested without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_exactly_at_0_and_ends_exactly_at_1(Ease ease)
    {
        // Compared without a tolerance, because a finished tween should land on its end value and
        // not merely near it.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        // Time outside 0 to 1 is held at the nearer end: -0.5 gives 0 and 1.5 gives 1.
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// The in-out curves are two mirrored halves. InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125, and
    /// at 0.75 it is 1 - 0.125 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutExpo, 0.75f, 0.984375f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.0996818f)]
    public void Eases_pass_through_their_key_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    public void Back_eases_swing_about_a_tenth_past_their_ends(Ease ease)
    {
        // Starting from the normal range means that a side the ease does not pass counts as an
        // overshoot of 0.
        float lowest = 0f, highest = 1f;
        for (int i = 1; i < 1000; i++)
        {
            float v = Eases.Evaluate(ease, i / 1000f);
            lowest = MathF.Min(lowest, v);
            highest = MathF.Max(highest, v);
        }

        // InBack dips below 0 and OutBack rises above 1, so the larger of the two overshoots is
        // the one to measure.
        Assert.InRange(MathF.Max(-lowest, highest - 1f), 0.099f, 0.101f);
    }
}
