using Timberclimb.Engine.Audio;
using Timberclimb.Engine.Core;

namespace Timberclimb.Content.Sounds;

/// <summary>
/// Registers the game's sounds: a clip "Sounds/FX/&lt;name&gt;" for every <see cref="FxType"/> but NONE, and the music
/// loop. Their samples are synthesised in memory by <see cref="SoundBank"/>, which starts on them in the background
/// as soon as the content is installed, the same samples on every run.
/// </summary>
public static class ContentSounds
{
    public const string FX_FOLDER = "Sounds/FX/";

    /// <summary>The match music, a seamless loop.</summary>
    public const string MUSIC = "Sounds/Music/MainTheme";

    public static void Install(World world) => Register(world.Services.Audio.Library);

    public static void Register(AudioLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        SoundBank.Prepare();
        foreach (FxType type in Enum.GetValues<FxType>())
        {
            if (type == FxType.NONE)
            {
                continue;
            }

            string name = type.ToString();
            library.Register(FX_FOLDER + name, () => SoundBank.Effect(type) is float[] samples
                ? AudioClip.FromSamples(name, samples, 1, SoundSynth.SAMPLE_RATE)
                : null);
        }

        library.Register(MUSIC, static () => AudioClip.FromSamples("MainTheme", SoundBank.Music, 1, SoundSynth.SAMPLE_RATE));
    }
}
