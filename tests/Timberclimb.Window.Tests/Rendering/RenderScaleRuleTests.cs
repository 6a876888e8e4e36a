using CsCheck;
using Timberclimb.Engine.Raylib.Rendering;

namespace Timberclimb.Window.Tests.Rendering;

/// <summary>
/// The 3D view's share of the rendering resolution, over generated loads: a frame costs a fixed part (the game, the
/// UI, the swap) and a part that goes with the view's pixels, the square of the share, sometimes with noise. A
/// failure prints the smallest load found that still fails.
/// </summary>
public sealed class RenderScaleRuleTests
{
    private const double BUDGET = RenderScaleRule.BUDGET_MILLISECONDS;

    /// <summary>Milliseconds of a frame that does not shrink, and of the 3D view's pixels at the full share.</summary>
    private static readonly Gen<(double Fixed, double Fill)> LOAD = Gen.Select(Gen.Double[0, 20], Gen.Double[0, 60]);

    private static double Work((double Fixed, double Fill) load, float scale) => load.Fixed + (load.Fill * scale * scale);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="load"/>; the share after each frame.</summary>
    private static List<float> Run(RenderScaleRule rule, (double Fixed, double Fill) load, int frames, Random? noise = null, double spread = 0)
    {
        var scales = new List<float>(frames);
        for (int i = 0; i < frames; i++)
        {
            double wobble = noise != null ? 1 + (spread * ((noise.NextDouble() * 2) - 1)) : 1;
            rule.Observe(Work(load, rule.Scale) * wobble);
            scales.Add(rule.Scale);
        }

        return scales;
    }

    private static int Reversals(List<float> scales)
    {
        int reversals = 0;
        int direction = 0;
        for (int i = 1; i < scales.Count; i++)
        {
            int now = Math.Sign(scales[i] - scales[i - 1]);
            if (now != 0 && direction != 0 && now != direction)
            {
                reversals++;
            }

            direction = now != 0 ? now : direction;
        }

        return reversals;
    }

    [Fact]
    public void Whatever_the_frames_take_the_share_stays_a_whole_step_from_one_half_to_one() =>
        Gen.OneOf(Gen.Double[0, 200], Gen.Double, Gen.Const(double.NaN), Gen.Const(-1.0)).Array[1, 2000].Sample(frames =>
        {
            var rule = new RenderScaleRule();
            foreach (double frame in frames)
            {
                rule.Observe(frame);
                Assert.InRange(rule.Scale, RenderScaleRule.LOWEST, 1f);
                Assert.Equal(0, (rule.Scale / RenderScaleRule.STEP) - MathF.Round(rule.Scale / RenderScaleRule.STEP), 3);
            }
        }, iter: 300);

    [Fact]
    public void Under_a_steady_load_the_share_falls_until_frames_fit_pixels_stop_paying_or_it_is_one_half() =>
        LOAD.Sample(load =>
        {
            var rule = new RenderScaleRule();
            List<float> scales = Run(rule, load, 3000);

            // It never climbs: a rise only takes back the fall just before it.
            float fellFrom = 1f;
            for (int i = 1; i < scales.Count; i++)
            {
                if (scales[i] < scales[i - 1])
                {
                    fellFrom = scales[i - 1];
                }
                else if (scales[i] > scales[i - 1])
                {
                    Assert.Equal(fellFrom, scales[i]);
                }
            }

            float settled = rule.Scale;
            bool fits = Work(load, settled) <= RenderScaleRule.TOO_SLOW * BUDGET;
            bool pixelsHardlyCount = load.Fill * settled * settled < RenderScaleRule.WORTHWHILE * Work(load, settled);
            Assert.True(fits || pixelsHardlyCount || settled == RenderScaleRule.LOWEST, $"Settled at {settled} with frames of {Work(load, settled):0.0} ms.");
            if (Work(load, 1f) <= RenderScaleRule.TOO_SLOW * BUDGET)
            {
                Assert.Equal(1f, settled);
            }
        }, iter: 2000, print: l => $"fixed {l.Fixed:0.00} ms, fill {l.Fill:0.00} ms");

    [Fact]
    public void Once_the_load_lifts_the_share_climbs_back_to_one_without_falling_on_the_way() =>
        Gen.Select(LOAD, Gen.Double[0, 0.55]).Sample(c =>
        {
            var rule = new RenderScaleRule();
            _ = Run(rule, c.Item1, 1000);
            // Room now: the whole frame at the full share takes at most 55 % of its budget.
            (double Fixed, double Fill) light = (c.Item2 * BUDGET * 0.3, c.Item2 * BUDGET * 0.7);
            List<float> scales = Run(rule, light, RenderScaleRule.LONGEST_HOLD + 1000);

            Assert.True(scales.Zip(scales.Skip(1)).All(p => p.Second >= p.First), "The share fell under a light load.");
            Assert.Equal(1f, rule.Scale);
        }, iter: 500);

    [Fact]
    public void Noisy_frames_move_the_share_seldom_and_keep_it_near_where_frames_fit() =>
        Gen.Select(LOAD, Gen.Int, Gen.Double[0, 0.15]).Sample(c => NoisyRunIsCalm(c.Item1, c.Item2, c.Item3), iter: 300,
            print: c => $"fixed {c.Item1.Fixed:0.00} ms, fill {c.Item1.Fill:0.00} ms, seed {c.Item2}, noise {c.Item3:0.000}");

    /// <summary>Loads the property once found failing.</summary>
    [Theory]
    [InlineData(19.46, 0.28, 0, 0.05)] // slow for its fixed part alone: falls that do not pay were tried every ten seconds
    public void Noisy_frames_of_a_load_once_found_wanting_move_the_share_seldom(double fixedPart, double fill, int seed, double noise) =>
        NoisyRunIsCalm((fixedPart, fill), seed, noise);

    private static void NoisyRunIsCalm((double Fixed, double Fill) load, int seed, double noise)
    {
        var rule = new RenderScaleRule();
        // Five minutes at 60 fps.
        List<float> scales = Run(rule, load, 18_000, new Random(seed), noise);

        int changes = scales.Zip(scales.Skip(1)).Count(p => p.First != p.Second);
        Assert.True(Reversals(scales) <= 8, $"The share turned {Reversals(scales)} times ({changes} changes).");
        if (Work(load, RenderScaleRule.LOWEST) * (1 + noise) <= RenderScaleRule.TOO_SLOW * BUDGET &&
            load.Fill * RenderScaleRule.LOWEST * RenderScaleRule.LOWEST >= RenderScaleRule.WORTHWHILE * Work(load, RenderScaleRule.LOWEST))
        {
            // Over the last minute, frames fit in their budget.
            Assert.True(scales.Skip(14_400).All(s => Work(load, s) <= BUDGET), "Frames too slow in the last minute.");
        }
    }
}
