/*
 * Tests VibrationMgr through the pulses that reach the world's haptics. Series run as routines on
 * the fixture's Runner and advance with the host's frames, while single and transient pulses are
 * recorded during the call. Throttled pulses depend on game time, so those tests step the clock
 * between requests. The settings switch is read when a request or series starts.
 */
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Haptics;
using Timberclimb.Engine.Routines;

namespace Timberclimb.Game.Tests.Core.Haptics;

public sealed class VibrationMgrTests
{
    private const float FRAME = 1f / 60f;

    [Fact]
    public void A_series_of_five_pulses_0_05_s_apart_plays_them_from_its_start_on_and_ends_at_0_25_s()
    {
        using var haptics = new VibrationFixture();
        // Starting away from time zero shows that the pulses are timed from the start of the
        // series and not from the start of the world.
        haptics.Host.StepFrames(10);
        float start = Clock.Time;

        TimedRoutine series = haptics.Runner.StartRoutine(VibrationMgr.VibrateContinously(VibrationType.MediumImpact, 5, 0.05f, 0f));
        haptics.Host.StepUntil(() => !series.IsRunning, 60);

        List<HapticPulse> pulses = haptics.Pulses();
        Assert.All(pulses, p => Assert.Equal(HapticPreset.MediumImpact, p.Preset));
        float[] expected = [0f, 0.05f, 0.1f, 0.15f, 0.2f];
        Assert.Equal(expected.Length, pulses.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // A wait can end only on a frame, so a pulse may come up to one frame late: the one
            // due at 0.05 s may fall anywhere up to about 0.067 s. The 1e-4 allows for rounding.
            Assert.InRange(pulses[i].GameTime - start, expected[i] - 1e-4f, expected[i] + FRAME + 1e-4f);
        }

        // Five pulses with 0.05 s each make 0.25 s, so the series also waits after its last pulse.
        Assert.InRange(Clock.Time - start, 0.25f - 1e-4f, 0.25f + FRAME + 1e-4f);
    }

    [Fact]
    public void An_initial_delay_holds_back_the_first_pulse()
    {
        using var haptics = new VibrationFixture();
        haptics.Runner.StartRoutine(VibrationMgr.VibrateContinously(VibrationType.LightImpact, 2, 0.2f, 0.5f));

        // 0.45 s is still inside the 0.5 s delay. The next 0.1 s passes it but stops short of 0.7
        // s, when the second pulse is due, so one pulse is expected.
        haptics.Host.RunSeconds(0.45f);
        Assert.Equal(0, haptics.Haptics.Count);
        haptics.Host.RunSeconds(0.1f);
        Assert.Equal(1, haptics.Haptics.Count);
    }

    [Fact]
    public void With_vibration_off_a_series_ends_at_once_and_nothing_vibrates()
    {
        using var haptics = new VibrationFixture();
        GameSettings.VibrationEnabled = false;

        TimedRoutine series = haptics.Runner.StartRoutine(VibrationMgr.VibrateContinously(VibrationType.HeavyImpact, 3, 0.05f, 0f));
        VibrationMgr.Vibrate(VibrationType.HeavyImpact);
        VibrationMgr.VibrateTransient(0.45f, 0.75f);

        // No frame has been stepped, so the series must have ended within StartRoutine itself.
        Assert.False(series.IsRunning);
        Assert.Equal(0, haptics.Haptics.TotalCount);
    }

    [Fact]
    public void Switching_vibration_off_during_a_series_lets_the_series_play_out()
    {
        using var haptics = new VibrationFixture();
        TimedRoutine series = haptics.Runner.StartRoutine(VibrationMgr.VibrateContinously(VibrationType.HeavyImpact, 3, 0.05f, 0f));
        // The switch changes after the series has begun; all three pulses still have to come,
        // which rules out a check before each pulse.
        GameSettings.VibrationEnabled = false;

        haptics.Host.StepUntil(() => !series.IsRunning, 60);

        Assert.Equal(3, haptics.Haptics.TotalCount);
    }

    [Theory]
    [InlineData(VibrationType.Selection, HapticPreset.Selection)]
    [InlineData(VibrationType.Success, HapticPreset.Success)]
    [InlineData(VibrationType.Warning, HapticPreset.Warning)]
    [InlineData(VibrationType.Failure, HapticPreset.Failure)]
    [InlineData(VibrationType.LightImpact, HapticPreset.LightImpact)]
    [InlineData(VibrationType.MediumImpact, HapticPreset.MediumImpact)]
    [InlineData(VibrationType.HeavyImpact, HapticPreset.HeavyImpact)]
    [InlineData(VibrationType.None, HapticPreset.None)]
    [InlineData((VibrationType)99, HapticPreset.Failure)]
    [InlineData((VibrationType)(-1), HapticPreset.Failure)]
    public void Each_kind_plays_the_preset_of_its_name_None_plays_nothing_and_an_unknown_kind_plays_Failure(VibrationType type, HapticPreset expected)
    {
        using var haptics = new VibrationFixture();

        VibrationMgr.Vibrate(type);

        Assert.Equal(expected, VibrationMgr.ToType(type));
        if (expected == HapticPreset.None)
        {
            Assert.Equal(0, haptics.Haptics.Count);
        }
        else
        {
            // A preset pulse is recorded as not transient, with zero intensity and sharpness. Its
            // time equals the current clock because no frame passes after the call.
            Assert.Equal(new HapticPulse(expected, false, 0f, 0f, Clock.Time), Assert.Single(haptics.Pulses()));
        }
    }

    [Fact]
    public void A_transient_pulse_keeps_its_intensity_and_sharpness()
    {
        using var haptics = new VibrationFixture();

        VibrationMgr.VibrateTransient(0.45f, 0.35f);

        HapticPulse pulse = Assert.Single(haptics.Pulses());
        Assert.True(pulse.IsTransient);
        Assert.Equal((0.45f, 0.35f), (pulse.Intensity, pulse.Sharpness));
    }

    [Fact]
    public void Throttled_pulses_wait_out_the_first_0_2_s_of_game_time_and_then_come_at_most_every_0_2_s()
    {
        using var haptics = new VibrationFixture();
        haptics.Host.StepFrames(6); // 0.1 s
        // Nothing has vibrated yet, but the wait counts from time zero, so a request at 0.1 s is
        // refused.
        VibrationMgr.VibrateThrottle(VibrationThrottleType.SOME_VIBRATION, 0.5f);
        Assert.Equal(0, haptics.Haptics.Count);

        haptics.Host.StepFrames(7); // past 0.2 s
        VibrationMgr.VibrateThrottle(VibrationThrottleType.SOME_VIBRATION, 0.5f);
        // The request at 13 frames, about 0.217 s, was accepted; six frames later only 0.1 s has
        // passed, so this one is dropped.
        haptics.Host.StepFrames(6);
        VibrationMgr.VibrateThrottle(VibrationThrottleType.SOME_VIBRATION, 0.5f);
        Assert.Equal(1, haptics.Haptics.Count);
        Assert.Equal((0.5f, 0.5f), (haptics.Haptics[0].Intensity, haptics.Haptics[0].Sharpness));

        // Thirteen frames since the accepted pulse are again about 0.217 s. The dropped request
        // did not restart the wait, or seven frames would be too few.
        haptics.Host.StepFrames(7);
        VibrationMgr.VibrateThrottle(VibrationThrottleType.SOME_VIBRATION, 0.5f);
        Assert.Equal(2, haptics.Haptics.Count);
    }
}
