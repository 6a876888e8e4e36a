using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Platform;

/// <summary>
/// The player's two switches, sound and vibration, for the running game. Every sound effect and every
/// vibration reads them at the moment it plays, so a change in the settings takes effect at once. Beside them it
/// holds a desktop player's own settings (the music and effects volumes, full screen) and tells the player when a
/// web page the game tried to open would not open.
/// </summary>
public sealed class GameSettings : ComponentSingleton<GameSettings>
{
    public const string WEB_PAGE_FAILED_TEXT = "Could not open the web page";

    // Until the holder is created (the start-up scenes), each world's switches read as on, like a fresh install.
    private static readonly WorldLocal<bool> SOUND_ENABLED = new(true);
    private static readonly WorldLocal<bool> VIBRATION_ENABLED = new(true);
    private static readonly WorldLocal<float> MUSIC_VOLUME = new(1f);
    private static readonly WorldLocal<float> EFFECTS_VOLUME = new(1f);
    private static readonly WorldLocal<bool> FULL_SCREEN = new(false);

    public static bool SoundEnabled
    {
        get => SOUND_ENABLED.Value;
        set => SOUND_ENABLED.Value = value;
    }

    public static bool VibrationEnabled
    {
        get => VIBRATION_ENABLED.Value;
        set => VIBRATION_ENABLED.Value = value;
    }

    /// <summary>The music's loudness, 0 to 1; the sound manager applies it from the next frame.</summary>
    public static float MusicVolume
    {
        get => MUSIC_VOLUME.Value;
        set => MUSIC_VOLUME.Value = Volume(value);
    }

    /// <summary>The effects' loudness, 0 to 1, for every effect from now on.</summary>
    public static float EffectsVolume
    {
        get => EFFECTS_VOLUME.Value;
        set => EFFECTS_VOLUME.Value = Volume(value);
    }

    /// <summary>Whether the player asked for the game to fill the screen.</summary>
    public static bool FullScreen
    {
        get => FULL_SCREEN.Value;
        set => FULL_SCREEN.Value = value;
    }

    /// <summary>The HUD's settings button.</summary>
    public void OpenSettingsDialog() => DialogMgr.CreateAndWait<SettingsDialog>()?.Show();

    /// <summary>A damaged store can hold any number: the volume stays within silent and full.</summary>
    private static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this)
        {
            return;
        }

        SoundEnabled = Storage.SoundEnabled.Value;
        VibrationEnabled = Storage.VibrationEnabled.Value;
        LoadDesktopSettings();
        Application.UrlOpenFailed -= OnUrlOpenFailed;
        Application.UrlOpenFailed += OnUrlOpenFailed;
    }

    protected override void OnDestroyed() => Application.UrlOpenFailed -= OnUrlOpenFailed;

    /// <summary>
    /// The volumes as stored, and full screen brought back when the player left the game that way. A run started full
    /// screen from the command line stays full screen for that run.
    /// </summary>
    private static void LoadDesktopSettings()
    {
        MusicVolume = Storage.MusicVolume.Value;
        EffectsVolume = Storage.EffectsVolume.Value;
        FullScreen = Storage.FullScreen.Value || Screen.FullScreen;
        if (Storage.FullScreen.Value && !Screen.FullScreen)
        {
            Screen.SetFullScreen(true);
        }
    }

    private void OnUrlOpenFailed(string address) => ScreenTextAnimation.Animate(WEB_PAGE_FAILED_TEXT, 0.5f, 0.5f);
}
