using Tarnel.Constants;
using Timberclimb.Engine.Audio;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;

/// <summary>
/// Plays the game's short sound effects and owns the music source. Requests that would repeat a kind too soon
/// are dropped; the accepted ones are collected during the frame and played together late in it, after all game
/// logic, as one-shots on the one effects source.
/// </summary>
public sealed class AudioManager : ComponentSingleton<AudioManager>, ILateUpdatable
{
    public AudioSource? musicAudioSource;
    public AudioSource? fxAudioSource;

    private readonly Dictionary<int, AudioClip?> fxAudioClips = [];

    public static readonly string MUSIC_ENABLED_KEY = "PLAYER_MUSIC_ENABLED";
    public static readonly string SOUND_ENABLED_KEY = "PLAYER_SOUND_ENABLED";

    private bool _musicEnabled;
    private bool _soundEnabled;
    private float[] _inPlayingTimeFlags = [];
    private int[] _inPlayingFrameFlags = [];
    private readonly List<FxRequest> fxQueue = [];

    // The music's mix level as the scene set it; the player's music volume scales it.
    private float musicLevel = 1f;
    private bool appliedSoundEnabled = true;
    private float appliedMusicVolume = float.NaN;

    private const string CLIP_FOLDER = "Sounds/FX/";

    private static readonly FxType[] ALL_TYPES = Enum.GetValues<FxType>();

    /// <summary>The stored music switch; nothing writes its key, so it reads as on.</summary>
    public static bool MusicEnabled => World.Current.Store.GetInt(MUSIC_ENABLED_KEY, 1) == 1;

    /// <summary>The stored sound switch of the manager; nothing writes its key, so it reads as on.</summary>
    public static bool SoundEnabled => World.Current.Store.GetInt(SOUND_ENABLED_KEY, 1) == 1;

    /// <summary>True while the match's effects are held by the pause.</summary>
    public bool MatchSoundsPaused { get; private set; }

    /// <summary>Asks for an effect. Dropped while sound is off, for <see cref="FxType.NONE"/>, and when the kind repeats too soon.</summary>
    public void Play(FxType fxType, FxPlayMode mode, float volume, float pitch)
    {
        if (!GameSettings.SoundEnabled || fxType == FxType.NONE || !_soundEnabled)
        {
            return;
        }

        AudioClip? clip = GetClip(fxType);
        if (clip == null)
        {
            World.Current.Log.Warning("Requested clip not found: " + fxType);
            return;
        }

        int slot = (int)fxType;
        if (mode == FxPlayMode.FRAME)
        {
            if (Clock.FrameCount == _inPlayingFrameFlags[slot])
            {
                return;
            }
        }
        else if (Clock.Time - _inPlayingTimeFlags[slot] < clip.Length)
        {
            return;
        }

        _inPlayingTimeFlags[slot] = Clock.Time;
        _inPlayingFrameFlags[slot] = Clock.FrameCount;
        PlayInQueue(clip, fxType, volume, pitch);
    }

    /// <summary>One of the six chops, with equal chance.</summary>
    public FxType RandomWoodChopType() => FxType.WOOD1 + GameRandom.Range(0, 6);

    public void Initialize()
    {
        _soundEnabled = SoundEnabled;
        _musicEnabled = MusicEnabled;
        if (fxAudioSource != null)
        {
            fxAudioSource.Enabled = _soundEnabled;
        }

        if (musicAudioSource != null)
        {
            musicAudioSource.Enabled = _soundEnabled;
        }

        musicLevel = musicAudioSource != null ? musicAudioSource.Volume : 1f;
        appliedSoundEnabled = true;
        appliedMusicVolume = float.NaN;
        ApplySettings();

        int slots = Enum.GetNames<FxType>().Length + 1;
        _inPlayingTimeFlags = new float[slots];
        _inPlayingFrameFlags = new int[slots];
    }

    public AudioClip? GetClip(FxType fxType) => fxAudioClips.GetValueOrDefault((int)fxType);

    public void PlayInQueue(AudioClip clip, FxType type, float volume, float pitch) => fxQueue.Add(new FxRequest(clip, type, volume, pitch));

    /// <summary>
    /// Plays the clip once over whatever the effects source is playing, at the player's effects volume; the source
    /// takes the clip's pitch.
    /// </summary>
    public void PlayShort(AudioClip clip, float volume, float pitch)
    {
        if (fxAudioSource == null)
        {
            return;
        }

        fxAudioSource.Pitch = pitch;
        fxAudioSource.PlayOneShot(clip, volume * GameSettings.EffectsVolume);
    }

    /// <summary>
    /// Holds the effects that are sounding when the match pauses, and lets them go on when it resumes. The music
    /// plays on under the pause screen, so a player setting its volume hears it.
    /// </summary>
    public void PauseMatchSounds(bool paused)
    {
        MatchSoundsPaused = paused;
        if (paused)
        {
            fxAudioSource?.Pause();
        }
        else
        {
            fxAudioSource?.UnPause();
        }
    }

    /// <summary>
    /// Brings the sources in line with the settings: the music muted while sound is off (it keeps its place and is
    /// heard again when sound comes back), the effects still sounding cut off, and the music at its volume.
    /// </summary>
    public void ApplySettings()
    {
        bool soundEnabled = GameSettings.SoundEnabled;
        if (soundEnabled != appliedSoundEnabled)
        {
            appliedSoundEnabled = soundEnabled;
            if (!soundEnabled)
            {
                fxAudioSource?.Stop();
                fxQueue.Clear();
            }

            if (musicAudioSource != null)
            {
                musicAudioSource.Mute = !soundEnabled;
            }
        }

        float musicVolume = GameSettings.MusicVolume;
        if (musicVolume != appliedMusicVolume)
        {
            appliedMusicVolume = musicVolume;
            if (musicAudioSource != null)
            {
                musicAudioSource.Volume = musicLevel * musicVolume;
            }
        }
    }

    public void OnLateUpdate()
    {
        ApplySettings();
        if (fxQueue.Count == 0)
        {
            return;
        }

        for (int i = 0; i < fxQueue.Count; i++)
        {
            FxRequest request = fxQueue[i];
            PlayShort(request.clip, request.volume, request.pitch);
        }

        fxQueue.Clear();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this)
        {
            return;
        }

        Initialize();
        AudioLibrary library = World.Current.Services.Audio.Library;
        foreach (FxType type in ALL_TYPES)
        {
            // NONE is never played, so it has no clip to look for.
            if (type == FxType.NONE)
            {
                continue;
            }

            fxAudioClips[(int)type] = library.Load(CLIP_FOLDER + type);
        }
    }

    /// <summary>An effect accepted in this frame, waiting to be played late in it.</summary>
    public readonly struct FxRequest(AudioClip clip, FxType type, float volume, float pitch)
    {
        public readonly AudioClip clip = clip;
        public readonly FxType type = type;
        public readonly float volume = volume;
        public readonly float pitch = pitch;
    }
}
