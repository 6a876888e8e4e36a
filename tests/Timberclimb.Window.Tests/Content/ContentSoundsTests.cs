using Timberclimb.Content.Sounds;
using Timberclimb.Engine.Audio;
using Timberclimb.Engine.Core;

namespace Timberclimb.Window.Tests.Content;

/// <summary>The synthesised sounds: a clip for every effect the game names, clean, distinct, and the same on every run.</summary>
public sealed class ContentSoundsTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// NONE is left out because Make returns null for it, as the second test asserts. A new FxType
    /// value joins the theory by itself and needs a clip to pass.
    /// </summary>
    public static TheoryData<FxType> Effects() => [.. Enum.GetValues<FxType>().Where(t => t != FxType.NONE)];

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_has_a_short_clip_that_is_heard_and_never_clips(FxType type)
    {
        ContentSounds.Install(world);

        AudioClip? clip = world.Services.Audio.Library.Load(ContentSounds.FX_FOLDER + type);

        Assert.NotNull(clip);
        float[] samples = clip.Samples!;
        Assert.InRange(clip.Length, 0.05f, 3f);
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        Assert.True(samples.Max(MathF.Abs) > 0.3f, $"{type} is nearly silent.");
        // Every clip fades to nothing, so none ends on a click.
        Assert.True(MathF.Abs(samples[^1]) < 0.01f);
    }

    [Fact]
    public void The_effects_differ_from_one_another_and_come_out_the_same_every_time()
    {
        float[][] clips = [.. Enum.GetValues<FxType>().Where(t => t != FxType.NONE).Select(t => SoundRecipes.Make(t)!)];

        for (int i = 0; i < clips.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never a clip with itself.
            for (int j = i + 1; j < clips.Length; j++)
            {
                Assert.False(clips[i].AsSpan().SequenceEqual(clips[j]), $"Clips {i} and {j} are the same.");
            }
        }

        Assert.True(SoundRecipes.Make(FxType.WOOD3)!.AsSpan().SequenceEqual(SoundRecipes.Make(FxType.WOOD3)));
        Assert.Null(SoundRecipes.Make(FxType.NONE));
    }

    [Fact]
    public void Clips_made_early_or_from_the_background_worker_hold_the_recipes_own_samples()
    {
        // Asked for at once: some of these are made here, the rest come from the worker started by the install.
        ContentSounds.Install(world);
        AudioLibrary library = world.Services.Audio.Library;

        foreach (FxType type in Enum.GetValues<FxType>().Where(t => t != FxType.NONE))
        {
            Assert.True(library.Load(ContentSounds.FX_FOLDER + type)!.Samples.AsSpan().SequenceEqual(SoundRecipes.Make(type)), $"{type} differs.");
        }

        Assert.True(library.Load(ContentSounds.MUSIC)!.Samples.AsSpan().SequenceEqual(MusicLoop.Make()));
    }

    [Fact]
    public void The_music_is_eight_bars_that_loop_without_a_seam()
    {
        float[] music = MusicLoop.Make();

        Assert.Equal(MusicLoop.LoopSeconds * SoundSynth.SAMPLE_RATE, music.Length, 1);
        Assert.Equal(16f, MusicLoop.LoopSeconds, 3);
        // Across the seam the wave moves no more than it does between neighbouring samples anywhere else.
        float jump = MathF.Abs(music[0] - music[^1]);
        float largestStep = 0f;
        for (int i = 1; i < music.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(music[i] - music[i - 1]));
        }

        Assert.True(jump <= largestStep, $"The seam jumps by {jump}; the largest step inside is {largestStep}.");
        Assert.True(music.Max(MathF.Abs) > 0.3f);
    }
}
