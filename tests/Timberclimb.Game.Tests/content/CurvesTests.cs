/*
 * Samples the content's animation curves at steps of 0.01 and checks the shape that the movement
 * relies on: a wood flight that never reverses, and two warp wobbles that loop without a jump and
 * mirror each other. All tests only evaluate one shared set of curves.
 */
using Tarnel.Constants.Generated;
using Timberclimb.Content.Constants;
using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Game.Tests.Content;

public sealed class CurvesTests
{
    private static readonly Curves CURVES = ContentCurves.Create();

    [Fact]
    public void Wood_flies_from_start_to_target_without_turning_back()
    {
        AnimationCurve flight = CURVES.woodFlyToBackpack;
        float previous = flight.Evaluate(0f);

        Assert.Equal(0f, previous);
        // Equal neighbours are allowed, so the curve may pause but not fall. After the loop,
        // previous holds the value at t = 1, which is checked next.
        for (int i = 1; i <= 100; i++)
        {
            float value = flight.Evaluate(i / 100f);
            Assert.True(value >= previous, $"the flight goes back at t = {i / 100f}");
            previous = value;
        }

        Assert.Equal(1f, previous);
        // Ease-in-out-ish: slow off the mark, quicker in the middle.
        Assert.True(flight.Evaluate(0.1f) < 0.1f && flight.Evaluate(0.5f) > 0.45f);
    }

    public static TheoryData<string> Wobbles => ["warpX", "warpY"];

    [Theory]
    [MemberData(nameof(Wobbles))]
    public void A_warp_wobble_restarts_seamlessly_and_stays_small(string name)
    {
        AnimationCurve wobble = name == "warpX" ? CURVES.warpX : CURVES.warpY;
        // 101 samples put t = 0 first and t = 1 last, so both ends are compared exactly.
        float[] values = [.. Enumerable.Range(0, 101).Select(i => wobble.Evaluate(i / 100f))];

        Assert.Equal(0f, values[0]);
        Assert.Equal(0f, values[^1]);
        Assert.All(values, v => Assert.InRange(v, -0.1f, 0.1f));
        Assert.True(values.Max() > 0.03f && values.Min() < -0.03f, "a wobble swells and shrinks");
        // Slope at the end equals the slope at the start, so the endless restart shows no kink.
        Assert.Equal(wobble.Evaluate(0.01f) - values[0], values[^1] - wobble.Evaluate(0.99f), 3);
    }

    [Fact]
    public void Stretch_and_squash_are_in_opposite_phase()
    {
        // The signs are checked at one quarter and three quarters, once in each half of the cycle.
        Assert.True(CURVES.warpX.Evaluate(0.25f) > 0f && CURVES.warpY.Evaluate(0.25f) < 0f);
        Assert.True(CURVES.warpX.Evaluate(0.75f) < 0f && CURVES.warpY.Evaluate(0.75f) > 0f);
    }
}
