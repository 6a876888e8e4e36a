using Tarnel.Constants;
using Timberclimb.Engine.Core;

/// <summary>
/// The player's two switches, sound and vibration, for the running game. Every sound effect and every
/// vibration reads them at the moment it plays, so a change in the settings takes effect at once.
/// </summary>
public sealed class GameSettings : ComponentSingleton<GameSettings>
{
    // Until the holder is created (the start-up scenes), each world's switches read as on, like a fresh install.
    private static readonly WorldLocal<bool> SOUND_ENABLED = new(true);
    private static readonly WorldLocal<bool> VIBRATION_ENABLED = new(true);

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

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this)
        {
            return;
        }

        SoundEnabled = Storage.SoundEnabled.Value;
        VibrationEnabled = Storage.VibrationEnabled.Value;
    }
}
