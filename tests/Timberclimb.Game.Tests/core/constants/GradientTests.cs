/*
 * Checks Gradient.Evaluate at, between and beyond its keys, and the gradient without keys.
 */
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Game.Tests.Core.Constants;

/// <summary>The trail gradient of a colour theme: keys given out of order, opacity blended with colour.</summary>
public sealed class GradientTests
{
    /// <summary>
    /// The keys are listed as 1, 0, 0.5, so correct blending depends on their being ordered by
    /// time.
    /// </summary>
    private static readonly Gradient Trail = new(
        (1f, new Color(0f, 0f, 1f, 0f)),
        (0f, new Color(1f, 0f, 0f)),
        (0.5f, new Color(0f, 1f, 0f)));

    /// <summary>
    /// At 0.75, halfway from opaque green to transparent blue, each channel is averaged: (0, 0.5,
    /// 0.5) with opacity 0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 1f)]
    [InlineData(0.5f, 0f, 1f, 0f, 1f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.5f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    public void Evaluate_blends_the_neighbouring_keys_and_holds_the_ends(float time, float r, float g, float b, float a)
    {
        Color c = Trail.Evaluate(time);

        Assert.Equal(new[] { r, g, b, a }, new[] { c.R, c.G, c.B, c.A }, (x, y) => MathF.Abs(x - y) < 1e-5f);
    }

    [Fact]
    public void A_gradient_without_keys_is_white() => Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
}
