/*
 * Tests sound playback through an AudioSource on two backends. The world starts with the silent
 * one, which follows how far a clip has played, so tests of duration and position advance it with
 * the headless host. Tests of volume, pitch and loading put a RecordingAudioBackend in its place
 * before playing, then read the voices and loads it noted. xUnit builds a new instance for each
 * case, so each has its own world, source and warnings.
 */
using Timberclimb.Engine.Audio;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly AudioSource source;
    private readonly List<string> warnings = [];

    public AudioSourceTests()
    {
        world.Log.Written += (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
        host = new HeadlessHost(world, 0.05f);
        // The scene object is given no world: it joins the current one, which is the world
        // constructed above.
        source = new SceneObject("speaker").AddComponent<AudioSource>();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// At 1000 samples a second, 0.5 s gives 500 samples; the cast drops any fraction of a sample.
    /// </summary>
    private static AudioClip Clip(float seconds) => AudioClip.FromSamples("tone", new float[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// A clip lasts its length divided by the pitch: 0.5 s at pitch 2 ends at 0.25 s, so it still
    /// plays at 0.2 s and is over at 0.3 s, while at pitch 0.5 it lasts 1 s. No row stops exactly
    /// at the end, where rounding could decide.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, false, 0.45f, true)]
    [InlineData(0.5f, 1f, false, 0.55f, false)]
    [InlineData(0.5f, 2f, false, 0.2f, true)]
    [InlineData(0.5f, 2f, false, 0.3f, false)] // twice the pitch, half the time
    [InlineData(0.5f, 0.5f, false, 0.95f, true)]
    [InlineData(0.5f, 1f, true, 5f, true)] // a loop plays until stopped
    public void The_silent_backend_plays_a_clip_for_its_length_at_its_pitch(float length, float pitch, bool loop, float seconds, bool playing)
    {
        source.Clip = Clip(length);
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();

        host.RunSeconds(seconds);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Sounds_run_on_the_real_clock_and_pause_where_they_stand()
    {
        source.Clip = Clip(1f);
        source.Play();
        world.Clock.TimeScale = 0f; // an advertisement freezes the game, not its sounds
        host.RunSeconds(0.4f);
        Assert.Equal(0.4f, source.Time, 3);

        source.Pause();
        host.RunSeconds(2f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 3);

        source.UnPause();
        host.RunSeconds(0.5f);
        Assert.True(source.IsPlaying);
        // 0.4 s before the pause and 0.5 s after it leave 0.1 s of the clip, so another 0.15 s
        // passes its end.
        host.RunSeconds(0.15f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_global_volume_is_clamped_and_reaches_every_backend()
    {
        var silent = (SilentAudioBackend)world.Services.Audio.Backend;
        AudioListener.Volume = 0f;
        Assert.Equal(0f, silent.MasterVolume);

        AudioListener.Volume = 7f;
        Assert.Equal(1f, AudioListener.Volume);
        AudioListener.Volume = float.NaN;
        Assert.Equal(0f, AudioListener.Volume);

        AudioListener.Volume = 0.25f;
        var device = new RecordingAudioBackend();
        // The volume was set while the old backend was in place, so the new one must be handed it
        // on assignment.
        world.Services.Audio.Backend = device;
        Assert.Equal(0.25f, device.MasterVolume);
    }

    [Theory]
    [InlineData(1f, false, 0.6f, 0.6f)]
    [InlineData(0.5f, false, 0.6f, 0.3f)]
    [InlineData(0.5f, true, 0.6f, 0f)]
    [InlineData(1f, false, -1f, 0f)]
    public void One_shots_play_at_the_source_volume_times_their_scale(float sourceVolume, bool mute, float scale, float expected)
    {
        var device = new RecordingAudioBackend();
        world.Services.Audio.Backend = device;
        source.Volume = sourceVolume;
        source.Mute = mute;

        source.PlayOneShot(Clip(1f), scale);

        // Voice keys start at 1. A muted shot and one with a negative scale still make a voice, at
        // volume 0.
        Assert.Equal(expected, device.Voices[1].Volume, 5);
    }

    [Fact]
    public void Pitch_and_volume_changes_reach_every_voice_of_the_source()
    {
        var device = new RecordingAudioBackend();
        world.Services.Audio.Backend = device;
        source.Clip = Clip(1f);
        source.Play();
        source.PlayOneShot(Clip(1f), 0.5f);
        source.PlayOneShot(Clip(1f));

        source.Pitch = 1.3f;
        source.Volume = 0.8f;

        Assert.All(device.Voices.Values, v => Assert.Equal(1.3f, v.Pitch));
        // Each voice keeps its own scale under the source's volume: 0.8 × 1, 0.8 × 0.5 and 0.8 ×
        // 1.
        Assert.Equal([0.8f, 0.4f, 0.8f], device.Voices.OrderBy(v => v.Key).Select(v => v.Value.Volume));

        source.Stop();
        Assert.All(device.Voices.Values, v => Assert.False(v.Playing));
    }

    [Fact]
    public void A_disabled_source_plays_nothing_and_disabling_silences_it()
    {
        source.Clip = Clip(1f);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(Clip(1f));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, ((SilentAudioBackend)world.Services.Audio.Backend).VoiceCount);
        // One warning comes from Play and one from PlayOneShot; disabling the source while it
        // played adds none.
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void A_clip_is_loaded_once_per_backend_and_one_that_cannot_load_is_reported_once()
    {
        var device = new RecordingAudioBackend();
        world.Services.Audio.Backend = device;
        AudioClip file = AudioClip.FromFile("music", "Sounds/music.ogg");
        AudioClip broken = AudioClip.FromFile("broken", "Sounds/broken.ogg");

        for (int i = 0; i < 3; i++)
        {
            source.PlayOneShot(file);
            source.PlayOneShot(broken);
        }

        // Six shots make two loads, one per clip: the failed load is remembered too, so it is not
        // tried again.
        Assert.Equal(2, device.Loads);
        Assert.Equal(2.5f, file.Length); // a file's length comes from the backend that read it
        Assert.Single(warnings);
        Assert.Equal(3, device.Voices.Count);
    }
}
