using Timberclimb.Engine.Raylib.Audio;

namespace Timberclimb.Window.Tests.Audio;

/// <summary>A sound card is told from a device that plays to nowhere by how fast it takes the mixed sound, once it has filled its buffer.</summary>
public sealed class DevicePacingRuleTests
{
    /// <summary>Frames taken by a device of <paramref name="rate"/> frames a second that first fills a buffer of <paramref name="buffer"/> seconds.</summary>
    private static long Taken(double seconds, double rate, double buffer) => (long)((buffer + seconds) * rate);

    [Theory]
    [InlineData(44_100, 0.02, false)]
    [InlineData(48_000, 2.0, false)] // a sound server's long buffer, filled at once
    [InlineData(192_000, 0.5, false)]
    [InlineData(262_500_000, 0.0, true)] // ALSA's null output as measured here
    [InlineData(5_000_000, 0.0, true)]
    public void A_device_is_judged_by_its_rate_after_it_has_settled(double rate, double buffer, bool nowhere)
    {
        var rule = new DevicePacingRule();

        // Every frame of a 60 fps window for a second: the verdict comes once, and then stays.
        bool? verdict = null;
        for (double t = 0; t < 1.0; t += 1.0 / 60)
        {
            bool? now = rule.Observe(t, Taken(t, rate, buffer));
            Assert.True(verdict == null || now == verdict);
            verdict = now;
            if (t < DevicePacingRule.SETTLE_SECONDS + DevicePacingRule.MEASURE_SECONDS)
            {
                Assert.Null(now);
            }
        }

        Assert.Equal(nowhere, verdict);
        Assert.InRange(rule.FramesPerSecond, rate * 0.99, rate * 1.01);
    }
}
