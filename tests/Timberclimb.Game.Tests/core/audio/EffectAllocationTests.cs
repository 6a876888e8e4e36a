/*
 * Guards the sound and vibration paths against garbage made per frame. The same Frame function is
 * run first to warm up and then a thousand times between two readings of the allocation counter,
 * which must agree.
 */
using Timberclimb.Engine.Audio;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Tests.Core.Audio;

public sealed class EffectAllocationTests
{
    [Fact]
    public void A_thousand_frames_of_sound_and_vibration_requests_allocate_nothing()
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        AudioSystem.Of(world).Library.Register("Sounds/FX/STACK_NEW", () => AudioClip.FromSamples("STACK_NEW", new float[50], 1, 1000));
        var holder = new SceneObject("Audio");
        var audio = new AudioManager { fxAudioSource = holder.AddComponent<AudioSource>() };
        holder.AddComponent(audio);

        void Frame()
        {
            audio.Play(FxType.STACK_NEW, FxPlayMode.FRAME, 0.6f, 1.1f);
            // The repeat takes the path that drops a request, so that path is measured too.
            audio.Play(FxType.STACK_NEW, FxPlayMode.FRAME, 0.6f, 1.1f);
            VibrationMgr.VibrateTransient(0.45f, 0.75f);
            VibrationMgr.VibrateThrottle(VibrationThrottleType.SOME_VIBRATION, 0.5f);
            host.StepFrame();
        }

        // First-use costs such as compilation, clip loading and growing buffers belong in these
        // frames; without them the measured run could count one-time allocations.
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, world.ExceptionCount);
    }
}
