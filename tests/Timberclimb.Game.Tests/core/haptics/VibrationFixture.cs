using Timberclimb.Engine.Core;
using Timberclimb.Engine.Haptics;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Tests.Core.Haptics;

/// <summary>A world with a component to run vibration series on, and the pulses its haptics recorded.</summary>
internal sealed class VibrationFixture : IDisposable
{
    public VibrationFixture()
    {
        World = new World();
        Host = new HeadlessHost(World);
        Runner = new SceneObject("Runner").AddComponent<VibrationMgr>();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>Series are run by a component of the caller; any component will do.</summary>
    public VibrationMgr Runner { get; }

    public HapticsSystem Haptics => World.Services.Haptics;

    public List<HapticPulse> Pulses()
    {
        var pulses = new List<HapticPulse>();
        for (int i = 0; i < Haptics.Count; i++)
        {
            pulses.Add(Haptics[i]);
        }

        return pulses;
    }

    public void Dispose()
    {
        Assert.Equal(0, World.ExceptionCount);
        World.Dispose();
    }
}
