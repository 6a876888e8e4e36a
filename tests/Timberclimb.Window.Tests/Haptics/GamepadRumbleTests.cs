/*
 * Feeds HapticPulse values to GamepadRumble.Motors, a static call that returns left strength,
 * right strength and seconds, so no gamepad is needed. Presets are compared with one another
 * instead of with fixed numbers, which leaves room to tune them as long as their order holds.
 * Transient pulses are checked against ranges derived from their inputs.
 */
using Timberclimb.Engine.Haptics;
using Timberclimb.Engine.Raylib.Haptics;

namespace Timberclimb.Window.Tests.Haptics;

/// <summary>The pulses the game asks for, as a gamepad's two motors feel them.</summary>
public sealed class GamepadRumbleTests
{
    [Fact]
    public void Heavier_impacts_rumble_harder_and_longer()
    {
        (float Left, float Right, float Seconds) light = GamepadRumble.Motors(new HapticPulse(HapticPreset.LightImpact, false, 0f, 0f, 0f));
        (float Left, float Right, float Seconds) medium = GamepadRumble.Motors(new HapticPulse(HapticPreset.MediumImpact, false, 0f, 0f, 0f));
        (float Left, float Right, float Seconds) heavy = GamepadRumble.Motors(new HapticPulse(HapticPreset.HeavyImpact, false, 0f, 0f, 0f));

        Assert.True(light.Left + light.Right < medium.Left + medium.Right && medium.Left + medium.Right < heavy.Left + heavy.Right);
        Assert.True(light.Seconds < medium.Seconds && medium.Seconds < heavy.Seconds);
    }

    [Theory]
    [InlineData(0.45f, 0.75f)]
    [InlineData(0.45f, 0.25f)]
    [InlineData(1f, 1f)]
    public void A_transient_pulse_is_as_strong_as_asked_and_its_sharpness_leans_on_the_light_motor(float intensity, float sharpness)
    {
        (float left, float right, float seconds) = GamepadRumble.Motors(new HapticPulse(HapticPreset.None, true, intensity, sharpness, 0f));

        // The stronger motor must lie between 30% of the intensity and the intensity itself: 0.135
        // to 0.45 for an intensity of 0.45.
        Assert.InRange(MathF.Max(left, right), 0.3f * intensity, intensity);
        // Sharpness 0.75 requires right > left, and 0.25 forbids it.
        Assert.Equal(sharpness > 0.5f, right > left);
        Assert.InRange(seconds, 0.01f, 0.1f);
    }

    [Fact]
    public void No_preset_rumbles_nothing() =>
        Assert.Equal((0f, 0f, 0f), GamepadRumble.Motors(new HapticPulse(HapticPreset.None, false, 0f, 0f, 0f)));
}
