namespace Timberclimb.Content.Sounds;

/// <summary>
/// The samples of every game sound, synthesised once per process. A worker starts on them when the first world
/// installs the content, well before the main scene asks for them, so that the window does not stand still for
/// the synthesis while it starts up. A sound asked for before the worker got to it is made there and then on the
/// asking thread (the same samples either way); one the worker is still making is waited for, a few milliseconds
/// at most. Every world shares the arrays: nothing writes into a clip's samples once they are made.
/// </summary>
public static class SoundBank
{
    private static readonly FxType[] EFFECTS = [.. Enum.GetValues<FxType>().Where(type => type != FxType.NONE)];

    private static readonly Dictionary<FxType, Lazy<float[]?>> effects = EFFECTS.ToDictionary(type => type,
        type => new Lazy<float[]?>(() => SoundRecipes.Make(type), LazyThreadSafetyMode.ExecutionAndPublication));

    private static readonly Lazy<float[]> music = new(MusicLoop.Make, LazyThreadSafetyMode.ExecutionAndPublication);

    private static int started;

    /// <summary>Starts the worker, once; later calls do nothing.</summary>
    public static void Prepare()
    {
        if (Interlocked.Exchange(ref started, 1) == 1)
        {
            return;
        }

        var worker = new Thread(MakeAll) { IsBackground = true, Name = "Sound synthesis", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    /// <summary>The samples of <paramref name="type"/>'s clip, or null for <see cref="FxType.NONE"/>.</summary>
    public static float[]? Effect(FxType type) => effects.TryGetValue(type, out Lazy<float[]?>? samples) ? samples.Value : null;

    /// <summary>The samples of the match music's loop.</summary>
    public static float[] Music => music.Value;

    /// <summary>The effects first (the sound manager takes them all as the main scene is built), then the music.</summary>
    private static void MakeAll()
    {
        foreach (FxType type in EFFECTS)
        {
            _ = effects[type].Value;
        }

        _ = music.Value;
    }
}
