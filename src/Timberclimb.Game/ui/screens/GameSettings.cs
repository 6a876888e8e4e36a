using Tarnel.Constants;
using Timberclimb.Engine.Core;

/// <summary>
/// The player's two switches, sound and vibration, for the running game. Every sound effect and every
/// vibration reads them at the moment it plays, so a change in the settings takes effect at once.
/// </summary>
public sealed class GameSettings : ComponentSingleton<GameSettings>
{
    // Until the holder is created (the start-up scenes), the switches read as on, like a fresh install.
    static GameSettings() => EngineStatics.RegisterReset(static () =>
    {
        SoundEnabled = true;
        VibrationEnabled = true;
    });

    public static bool SoundEnabled { get; set; } = true;

    public static bool VibrationEnabled { get; set; } = true;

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
