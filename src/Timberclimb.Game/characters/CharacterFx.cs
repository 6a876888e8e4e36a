namespace Timberclimb.Game.Characters;

/// <summary>The characters' sound requests; every one of them plays at most once per frame.</summary>
internal static class CharacterFx
{
    public static void Play(FxType type, float volume, float pitch) =>
        AudioManager.Instance?.Play(type, FxPlayMode.FRAME, volume, pitch);

    public static void PlayWoodChop()
    {
        AudioManager? audio = AudioManager.Instance;
        audio?.Play(audio.RandomWoodChopType(), FxPlayMode.FRAME, 0.6f, 1f);
    }
}
