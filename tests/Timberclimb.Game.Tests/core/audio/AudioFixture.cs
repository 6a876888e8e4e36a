/*
 * Builds a world whose audio goes to a recording backend, so that tests can read back which voices
 * were started and how. The constructor installs the backend, registers the clips, attaches the
 * manager and steps one frame before a test gets control.
 */
using Timberclimb.Engine.Audio;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Tests.Core.Audio;

/// <summary>A world whose sound is recorded, with an audio manager over clips of the given kinds and lengths.</summary>
internal sealed class AudioFixture : IDisposable
{
    public AudioFixture(params (FxType Type, float Length)[] clips)
    {
        World = new World();
        Host = new HeadlessHost(World);
        World.Log.Written += (level, line) =>
        {
            if (level == LogLevel.Warning)
            {
                Warnings.Add(line);
            }
        };
        AudioSystem audio = World.Services.Audio;
        audio.Backend = Backend;
        foreach ((FxType type, float length) in clips)
        {
            // At 1000 samples a second on one channel, a length of 0.25 gives 250 zero samples;
            // the cast drops any fraction.
            int samples = (int)(length * 1000f);
            audio.Library.Register("Sounds/FX/" + type, () => AudioClip.FromSamples(type.ToString(), new float[samples], 1, 1000));
        }

        var holder = new SceneObject("Audio");
        Source = holder.AddComponent<AudioSource>();
        // Both sources are set before the manager is attached, so it never joins the object
        // without them.
        Manager = new AudioManager { fxAudioSource = Source, musicAudioSource = holder.AddComponent<AudioSource>() };
        holder.AddComponent(Manager);
        Host.StepFrame();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public RecordingAudioBackend Backend { get; } = new();

    public AudioSource Source { get; }

    public AudioManager Manager { get; }

    public List<string> Warnings { get; } = [];

    public void Dispose()
    {
        Assert.Equal(0, World.ExceptionCount);
        World.Dispose();
    }
}
