/*
 * Checks how the haptics service records pulses, limits their values and copes with a failing
 * rumble callback. Each test takes the service from a new world and calls it directly, with no
 * frames stepped in between.
 */
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Haptics;

namespace Timberclimb.Game.Tests.Core.Haptics;

public sealed class HapticsSystemTests
{
    [Fact]
    public void The_record_keeps_the_latest_pulses_oldest_first_and_the_rumble_hook_hears_every_one()
    {
        using var world = new World();
        HapticsSystem haptics = world.Services.Haptics;
        var rumbled = new List<float>();
        haptics.Rumble = pulse => rumbled.Add(pulse.Intensity);

        // Ten pulses more than the record can hold, so the first ten must be pushed out.
        int total = HapticsSystem.CAPACITY + 10;
        for (int i = 0; i < total; i++)
        {
            haptics.PlayTransient(i / 100f, 0.5f);
        }

        Assert.Equal(total, haptics.TotalCount);
        Assert.Equal(HapticsSystem.CAPACITY, haptics.Count);
        // Pulses 0 to 9 are gone, so index 0 now holds pulse 10, whose intensity is 10 / 100 =
        // 0.10.
        Assert.Equal(0.10f, haptics[0].Intensity, 1e-6f);
        Assert.Equal((total - 1) / 100f, haptics[haptics.Count - 1].Intensity, 1e-6f);
        Assert.Equal(total, rumbled.Count);
    }

    [Theory]
    [InlineData(2f, -1f, 1f, 0f)]
    [InlineData(float.NaN, 0.3f, 0f, 0.3f)]
    public void Transient_values_are_held_to_the_unit_range(float intensity, float sharpness, float heldIntensity, float heldSharpness)
    {
        using var world = new World();
        HapticsSystem haptics = world.Services.Haptics;

        haptics.PlayTransient(intensity, sharpness);

        Assert.Equal((heldIntensity, heldSharpness), (haptics[0].Intensity, haptics[0].Sharpness));
    }

    [Fact]
    public void A_failing_rumble_is_reported_and_the_pulse_is_still_recorded()
    {
        using var world = new World();
        HapticsSystem haptics = world.Services.Haptics;
        haptics.Rumble = _ => throw new InvalidOperationException("gamepad unplugged");

        haptics.PlayPreset(HapticPreset.Success);

        Assert.Equal(1, haptics.Count);
        // The throw does not reach the caller of PlayPreset; it shows up only in the world's
        // exception count.
        Assert.Equal(1, world.ExceptionCount);
    }
}
