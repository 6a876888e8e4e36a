using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Audio;

/// <summary>
/// Counts the frames raylib's mixer hands the audio device, from the device's own thread. A sound card takes them at
/// its sample rate; a device that plays to nowhere takes them as fast as the mixer can make them.
/// </summary>
internal static unsafe class DevicePacing
{
    private static long frames;
    private static bool attached;

    /// <summary>Frames mixed since <see cref="Start"/>.</summary>
    public static long Frames => Interlocked.Read(ref frames);

    public static void Start()
    {
        Interlocked.Exchange(ref frames, 0);
        if (!attached)
        {
            RL.AttachAudioMixedProcessor(&Count);
            attached = true;
        }
    }

    public static void Stop()
    {
        if (attached)
        {
            RL.DetachAudioMixedProcessor(&Count);
            attached = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Count(void* buffer, uint count) => Interlocked.Add(ref frames, count);
}
