using System.Globalization;
using Tarnel.Constants;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Tweening;
using Timberclimb.Engine.UI;

/// <summary>
/// The settings, opened from the HUD's gear: the sound and vibration switches (each stored at once and heard or
/// felt from the next effect on), the privacy policy, the maker's social page and download page, and a hidden
/// switch for the developer mode. A desktop player also finds the music and effects volumes, full screen, the
/// colours' symbols, the analytics recording and the game's version here. The back key does not close it; its close
/// button does.
/// </summary>
public sealed class SettingsDialog : BaseDialog
{
    public const string DEVELOPER_MODE_MESSAGE = "DeveloperModeForced set to {0}";
    public const string ON_TEXT = "ON";
    public const string OFF_TEXT = "OFF";

    /// <summary>The effect played when the player lets go of the effects volume, to hear the new loudness.</summary>
    public const FxType EFFECTS_PREVIEW = FxType.COLLECT_COIN;

    public Image? soundIcon;
    public Image? vibrationIcon;

    /// <summary>Under each switch: whether it is on.</summary>
    public TextLabel? soundState;
    public TextLabel? vibrationState;

    /// <summary>The close button, the player's way out.</summary>
    public TarnelButton? closeButton;

    public Image? fullScreenIcon;
    public TextLabel? fullScreenState;
    public Image? symbolsIcon;
    public TextLabel? symbolsState;
    public Image? analyticsIcon;
    public TextLabel? analyticsState;
    public Slider? musicSlider;
    public Slider? effectsSlider;
    public TextLabel? musicValue;
    public TextLabel? effectsValue;

    /// <summary>The game's version, small; holding it switches the developer mode.</summary>
    public TextLabel? versionText;

    private int shownMusicPercent = -1;
    private int shownEffectsPercent = -1;

    /// <summary>The version of this build, worded as the command line and the log word it.</summary>
    public static string GameVersion => BuildVersion.Text;

    public override void OnCreate()
    {
        SetSound(GameSettings.SoundEnabled);
        SetVibration(GameSettings.VibrationEnabled);
        ShowDesktopSettings();
    }

    public override float AnimationInTime() => 0.1f;

    public override float AnimationOutTime() => 0.1f;

    /// <summary>It also opens from the pause screen, over a match whose time stands still.</summary>
    public override bool AnimatesOnRealTime() => true;

    public void SetSound(bool enabled)
    {
        Storage.SoundEnabled.Value = enabled;
        GameSettings.SoundEnabled = enabled;
        ShowSwitch(soundIcon, soundState, enabled);
    }

    public void SetVibration(bool enabled)
    {
        Storage.VibrationEnabled.Value = enabled;
        GameSettings.VibrationEnabled = enabled;
        ShowSwitch(vibrationIcon, vibrationState, enabled);
    }

    public void ToggleSound() => SetSound(!GameSettings.SoundEnabled);

    public void ToggleVibration() => SetVibration(!GameSettings.VibrationEnabled);

    public void Settings_PrivacyPolicyClicked() => Application.OpenUrl(TarnelConstants.TARNEL_PRIVACY_POLICY_URL);

    public void LikeUsClicked() => Application.OpenUrl(TarnelConstants.TARNEL_SOCIAL_PAGE_URL);

    public void OpenTarnelsWebsite() => Application.OpenUrl(TarnelConstants.TARNEL_DOWNLOAD_PAGE_URL);

    /// <summary>
    /// Flips the developer mode the player forces, for the developer tools at the next start. The message says the
    /// new value on screen and in the log, and the game's own logger follows the switch, as start-up sets it. The
    /// engine's milestones, warnings and errors are always written: the log file goes with bug reports, and a player
    /// who switched the mode off must not lose what went wrong.
    /// </summary>
    public void ToggleDeveloperModeSetByUser()
    {
        int next = Storage.DeveloperModeForcedByUser.Value == 0 ? 1 : 0;
        string message = string.Format(CultureInfo.InvariantCulture, DEVELOPER_MODE_MESSAGE, next);
        Storage.DeveloperModeForcedByUser.Value = next;
        ScreenTextAnimation.Animate(message, 0.5f, 0.5f);
        // Written whatever the logger's state, so that the log says why the game's lines started or stopped.
        Log.Info(message);
        Logs.Enabled = next == 1;

        if (versionText != null)
        {
            Tween.Sequence()
                .SetLink(SceneObject)
                .SetRealTime()
                .Insert(0f, versionText.Transform.TweenScale(1.3f, 0.12f))
                .Insert(0.12f, versionText.Transform.TweenScale(1f, 0.2f));
        }
    }

    public void CloseClicked() => Hide(false);

    // A desktop player's own settings: the volumes, heard while the slider moves and stored when it is let go,
    // and full screen, stored and asked of the window at once.

    public void SetMusicVolume(float volume)
    {
        GameSettings.MusicVolume = volume;
        ShowPercent(musicValue, GameSettings.MusicVolume, ref shownMusicPercent);
    }

    public void StoreMusicVolume(float volume)
    {
        SetMusicVolume(volume);
        Storage.MusicVolume.Value = GameSettings.MusicVolume;
    }

    public void SetEffectsVolume(float volume)
    {
        GameSettings.EffectsVolume = volume;
        ShowPercent(effectsValue, GameSettings.EffectsVolume, ref shownEffectsPercent);
    }

    /// <summary>Stores the effects volume and plays an effect at it, so the player hears what was chosen.</summary>
    public void StoreEffectsVolume(float volume)
    {
        SetEffectsVolume(volume);
        Storage.EffectsVolume.Value = GameSettings.EffectsVolume;
        AudioManager.Instance?.Play(EFFECTS_PREVIEW, FxPlayMode.FRAME, 1f, 1f);
    }

    public void SetFullScreen(bool fullScreen)
    {
        GameSettings.FullScreen = fullScreen;
        Storage.FullScreen.Value = fullScreen;
        Screen.SetFullScreen(fullScreen);
        ShowSwitch(fullScreenIcon, fullScreenState, fullScreen);
    }

    public void ToggleFullScreen() => SetFullScreen(!GameSettings.FullScreen);

    /// <summary>Each colour's symbol on its bridges, name tags and stacks, seen at once behind the dialog.</summary>
    public void SetColorSymbols(bool shown)
    {
        AccessibilitySettings.ColorSymbols = shown;
        ShowSwitch(symbolsIcon, symbolsState, shown);
    }

    public void ToggleColorSymbols() => SetColorSymbols(!AccessibilitySettings.ColorSymbols);

    /// <summary>
    /// Whether the game keeps its record of events in the data folder. Off, nothing more is written from the next
    /// event on; what was written stays, for the player to keep or delete.
    /// </summary>
    public void SetAnalyticsRecording(bool recording)
    {
        AnalyticsRecording.Enabled = recording;
        ShowSwitch(analyticsIcon, analyticsState, recording);
    }

    public void ToggleAnalyticsRecording() => SetAnalyticsRecording(!AnalyticsRecording.Enabled);

    private static void ShowSwitch(Image? icon, TextLabel? state, bool enabled)
    {
        if (icon != null)
        {
            icon.Color = enabled ? Const.Colors.settings_icon_active : Const.Colors.settings_icon_inactive;
        }

        if (state != null)
        {
            state.Text = enabled ? ON_TEXT : OFF_TEXT;
            state.Color = enabled ? Const.Colors.settings_icon_active : Const.Colors.settings_icon_inactive;
        }
    }

    /// <summary>The percentage, rebuilt only when the whole number changes: a drag moves the value every frame.</summary>
    private static void ShowPercent(TextLabel? label, float volume, ref int shown)
    {
        int percent = (int)MathF.Round(volume * 100f);
        if (label == null || percent == shown)
        {
            return;
        }

        shown = percent;
        label.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void ShowDesktopSettings()
    {
        if (musicSlider != null)
        {
            musicSlider.Value = GameSettings.MusicVolume;
        }

        if (effectsSlider != null)
        {
            effectsSlider.Value = GameSettings.EffectsVolume;
        }

        ShowPercent(musicValue, GameSettings.MusicVolume, ref shownMusicPercent);
        ShowPercent(effectsValue, GameSettings.EffectsVolume, ref shownEffectsPercent);
        ShowSwitch(fullScreenIcon, fullScreenState, GameSettings.FullScreen);
        ShowSwitch(symbolsIcon, symbolsState, AccessibilitySettings.ColorSymbols);
        ShowSwitch(analyticsIcon, analyticsState, AnalyticsRecording.Enabled);
        if (versionText != null)
        {
            versionText.Text = "v" + GameVersion;
        }
    }
}
