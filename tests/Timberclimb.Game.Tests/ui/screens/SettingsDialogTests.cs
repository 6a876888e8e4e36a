/*
 * Drives the settings dialog through simulated clicks, drags, holds and keys, then checks what
 * each one leaves in the dialog, the static settings, the key store and the sound, haptics and URL
 * services. Every test builds its own DialogsWorld, opens the dialog with OpenSettings and looks
 * its controls up by name through DialogsWorld.Part. Tests of persistence then call Restart and
 * read the same key from the second world, which shows that the value outlived the first. Counts
 * and voices are captured just before the step under test, so the place of those lines matters.
 */
using Tarnel.Constants;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Tests.Core.Audio;

namespace Timberclimb.Game.Tests.Ui.Screens;

public sealed class SettingsDialogTests
{
    /// <summary>
    /// Clip name that finds the music's voice; effects are found by the name of their FxType.
    /// </summary>
    private const string MUSIC = "MainTheme";

    [Fact]
    public void On_a_fresh_store_the_gear_opens_the_settings_with_both_switches_on_in_the_active_colour()
    {
        using var w = new DialogsWorld();

        SettingsDialog dialog = w.OpenSettings();

        Assert.Same(dialog, DialogMgr.Instance!.currentDialog);
        Assert.True(GameSettings.SoundEnabled && GameSettings.VibrationEnabled);
        Assert.True(Storage.SoundEnabled.Value && Storage.VibrationEnabled.Value);
        Assert.Equal(Const.Colors.settings_icon_active, dialog.soundIcon!.Color);
        Assert.Equal(Const.Colors.settings_icon_active, dialog.vibrationIcon!.Color);
        // Gives the two colour checks above their meaning: with equal colours they would also pass
        // for a switch that is off.
        Assert.NotEqual(Const.Colors.settings_icon_active, Const.Colors.settings_icon_inactive);
        Assert.Equal(["ON", "ON"], [dialog.soundState!.Text, dialog.vibrationState!.Text]);
        Assert.StartsWith("v" + typeof(SettingsDialog).Assembly.GetName().Version!.ToString(3), dialog.versionText!.Text);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_back_key_leaves_the_settings_open_and_the_close_button_closes_them()
    {
        using var w = new DialogsWorld();
        SettingsDialog dialog = w.OpenSettings();

        w.Input.Tap(Key.Escape);
        // Half a second, the same wait as after the close button below, so a dialog that did react
        // to Escape would have had time to go.
        w.RunSeconds(0.5f);
        Assert.True(dialog.IsActive);

        w.Click(DialogsWorld.Part(dialog, "CloseButton"));
        w.RunSeconds(0.5f);
        Assert.True(dialog.IsDestroyed);
        Assert.False(DialogMgr.Instance!.AreThereActiveDialogs);
    }

    /// <summary>
    /// Each switch: its tile, its store key and the value a press on it stores (sound, vibration and the analytics
    /// recording start on, full screen and the symbols off).
    /// </summary>
    [Theory]
    [InlineData("SoundSwitch", "sound_enabled", 0)]
    [InlineData("VibrationSwitch", "vibration_enabled", 0)]
    [InlineData("FullScreenSwitch", "fullscreen", 1)]
    [InlineData("SymbolsSwitch", "color_symbols", 1)]
    [InlineData("AnalyticsSwitch", "analytics_recording", 0)]
    public void A_pressed_switch_is_stored_at_once_and_still_so_after_a_restart(string tile, string key, int stored)
    {
        using var w = new DialogsWorld();
        SettingsDialog dialog = w.OpenSettings();

        w.Click(DialogsWorld.Part(dialog, tile));

        // The default of -1 tells a key that was never written from a stored 0.
        Assert.Equal(stored, w.World.Store.GetInt(key, -1));
        Assert.Equal(stored == 1 ? "ON" : "OFF", DialogsWorld.Part(dialog, tile).Transform.Find("State")!.SceneObject.GetComponent<TextLabel>()!.Text);
        using DialogsWorld again = w.Restart();
        Assert.Equal(stored, again.World.Store.GetInt(key, -1));
        // Only the pressed switch may differ from its starting value. For "fullscreen" the
        // expected tuple is (true, true, true, false, true): full screen has turned on, the
        // symbols are still off and the other three still on.
        Assert.Equal(
            (key != "sound_enabled", key != "vibration_enabled", key == "fullscreen", key == "color_symbols", key != "analytics_recording"),
            (GameSettings.SoundEnabled, GameSettings.VibrationEnabled, GameSettings.FullScreen, AccessibilitySettings.ColorSymbols, AnalyticsRecording.Enabled));
        // A player who left the game full screen gets it full screen again.
        Assert.Equal(key == "fullscreen" ? true : null, again.World.Services.Application.Screen.FullScreenRequest);
        // The dialog is built anew here, so its icon can get its colour only from the stored
        // value.
        SettingsDialog reopened = again.OpenSettings();
        Image icon = DialogsWorld.Part(reopened, tile).Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal(stored == 1 ? Const.Colors.settings_icon_active : Const.Colors.settings_icon_inactive, icon.Color);
    }

    [Fact]
    public void Sound_off_silences_the_music_and_the_effects_at_once_and_sound_on_brings_the_music_back()
    {
        using var w = new DialogsWorld();
        SettingsDialog dialog = w.OpenSettings();
        // Held across both presses: the same voice must fall silent and later be heard again.
        VoiceState music = w.Sound.LastVoiceOf(MUSIC)!;
        Assert.True(music.Volume > 0f);
        // An effect has to be sounding before the switch is pressed, or there would be nothing to
        // see stopped.
        AudioManager.Instance!.Play(FxType.COLLECT_COIN, FxPlayMode.FRAME, 1f, 1f);
        w.Host.StepFrame();
        VoiceState effect = w.Sound.LastVoiceOf(nameof(FxType.COLLECT_COIN))!;

        w.Click(DialogsWorld.Part(dialog, "SoundSwitch"));
        // Counted after the press, so a sound made by the click itself does not matter; the effect
        // asked for next must add nothing.
        int played = w.Sound.Played.Count;
        AudioManager.Instance.Play(FxType.CHARACTER_HIT, FxPlayMode.FRAME, 1f, 1f);
        w.Host.StepFrame();

        Assert.Equal(0f, music.Volume);
        // The music is muted but its voice lives on, while a running effect is stopped for good.
        Assert.False(music.Stopped);
        Assert.True(effect.Stopped);
        Assert.Equal(played, w.Sound.Played.Count);

        w.Click(DialogsWorld.Part(dialog, "SoundSwitch"));
        Assert.True(music.Volume > 0f);
        // The same voice as before shows that the music was turned up again, not started a second
        // time.
        Assert.Same(music, w.Sound.LastVoiceOf(MUSIC));
    }

    [Fact]
    public void Vibration_off_stops_every_later_vibration()
    {
        using var w = new DialogsWorld();
        SettingsDialog dialog = w.OpenSettings();
        Engine.Haptics.HapticsSystem haptics = w.World.Services.Haptics;

        w.Click(DialogsWorld.Part(dialog, "VibrationSwitch"));
        // Read after the press, so a pulse from the press itself is not counted against the two
        // calls below.
        int before = haptics.TotalCount;
        VibrationMgr.Vibrate(VibrationType.HeavyImpact);
        VibrationMgr.VibrateTransient(1f, 1f);
        Assert.Equal(before, haptics.TotalCount);

        w.Click(DialogsWorld.Part(dialog, "VibrationSwitch"));
        VibrationMgr.Vibrate(VibrationType.HeavyImpact);
        // Exactly one more: the pulse comes from the Vibrate call, and the press that turned
        // vibration back on adds none.
        Assert.Equal(before + 1, haptics.TotalCount);
    }

    /// <summary>A slider, where the drag ends on it, and the key its value is stored under.</summary>
    [Theory]
    [InlineData("MusicSlider", 0.25f, "music_volume")]
    [InlineData("EffectsSlider", 0.6f, "effects_volume")]
    public void A_dragged_volume_is_heard_at_once_stored_on_release_and_shown_after_a_restart(string name, float to, string key)
    {
        using var w = new DialogsWorld();
        SettingsDialog dialog = w.OpenSettings();
        Slider slider = DialogsWorld.Part(dialog, name).GetComponent<Slider>()!;
        VoiceState music = w.Sound.LastVoiceOf(MUSIC)!;
        // Level with the slider still at its starting value of 1, which is why the expected level
        // below is simply this one times the new value.
        float musicLevel = music.Volume;
        // Also the index of the next sound to be played, used below to pick out the first one the
        // drag causes.
        int played = w.Sound.Played.Count;

        w.Drag(slider, 0.9f, to);

        Assert.Equal(to, slider.Value, 2);
        Assert.Equal(to, w.World.Store.GetFloat(key, -1f), 2);
        // The label's part is named after the slider's: "MusicSlider" gives "MusicValue", and 0.25
        // must read "25%".
        Assert.Equal(MathF.Round(to * 100f) + "%", DialogsWorld.Part(dialog, name.Replace("Slider", "Value")).GetComponent<TextLabel>()!.Text);
        if (key == "music_volume")
        {
            Assert.Equal(musicLevel * to, music.Volume, 2);
        }
        else
        {
            // Letting go plays an effect at the new loudness.
            (string clip, float volume, _) = w.Sound.Played[played];
            Assert.Equal(SettingsDialog.EFFECTS_PREVIEW.ToString(), clip);
            Assert.Equal(to, volume, 2);
            // The effects slider must leave the music's level exactly as it was.
            Assert.Equal(musicLevel, music.Volume);
        }

        using DialogsWorld again = w.Restart();
        Assert.Equal(to, again.World.Store.GetFloat(key, -1f), 2);
        Assert.Equal(to, DialogsWorld.Part(again.OpenSettings(), name).GetComponent<Slider>()!.Value, 2);
    }

    /// <summary>The keys reach a slider by Tab; Left and Right turn it a tenth at a time and keep it, Enter leaves it be.</summary>
    [Theory]
    [InlineData("MusicSlider", "LeftArrow,LeftArrow,Enter", 0.8f, "music_volume")]
    [InlineData("EffectsSlider", "LeftArrow,LeftArrow,LeftArrow,RightArrow", 0.8f, "effects_volume")]
    public void The_keys_turn_a_focused_volume_slider_and_it_is_stored(string name, string keys, float expected, string key)
    {
        using var w = new DialogsWorld();
        SettingsDialog dialog = w.OpenSettings();
        SceneObject slider = DialogsWorld.Part(dialog, name);
        UiFocus focus = UiFocus.Instance!;
        // Sixteen presses at most, so a slider that Tab cannot reach fails the check below instead
        // of looping for ever.
        for (int tab = 0; tab < 16 && !ReferenceEquals(focus.Focused, slider); tab++)
        {
            Ui.Framework.Focus.FocusKeys.Press(w.Host, w.Input, "Tab");
        }

        Assert.Same(slider, focus.Focused);
        // The keys are pressed from left to right. From 1, two steps left give 0.8, and three left
        // and one right give 0.8 as well.
        Ui.Framework.Focus.FocusKeys.Press(w.Host, w.Input, keys);

        Assert.Equal(expected, slider.GetComponent<Slider>()!.Value, 3);
        Assert.Equal(expected, w.World.Store.GetFloat(key, -1f), 3);
        // The arrow keys must turn the slider without moving the focus to a neighbour.
        Assert.Same(slider, focus.Focused);
    }

    [Fact]
    public void Holding_the_version_two_seconds_flips_the_developer_mode_and_says_so_and_twice_flips_it_back()
    {
        using var w = new DialogsWorld();
        SettingsDialog dialog = w.OpenSettings();
        var version = DialogsWorld.Part(dialog, "Version");

        w.Hold(version, 1f);
        // Asks for the key and not its value: a hold that is too short must write nothing, not
        // even a 0.
        Assert.False(w.World.Store.HasKey("DeveloperModeForcedByUserKey"));

        // Just past the two seconds that the hold needs.
        w.Hold(version, 2.1f);
        Assert.Equal(1, w.World.Store.GetInt("DeveloperModeForcedByUserKey", -1));
        Assert.Equal("DeveloperModeForced set to 1", w.ScreenMessage);

        w.Hold(version, 2.1f);
        Assert.Equal(0, w.World.Store.GetInt("DeveloperModeForcedByUserKey", -1));
        Assert.Equal("DeveloperModeForced set to 0", w.ScreenMessage);
        // The full list of such lines: the short hold logged nothing and each long one logged
        // once.
        Assert.Equal(["DeveloperModeForced set to 1", "DeveloperModeForced set to 0"], w.Infos.FindAll(line => line.StartsWith("DeveloperMode", StringComparison.Ordinal)));

        // Off, the log keeps what went wrong and drops the everyday lines.
        Logs.I("an everyday line");
        Timberclimb.Engine.Logging.Log.Warning("a warning");
        Assert.DoesNotContain("an everyday line", w.Infos);
        Assert.Contains("a warning", w.Warnings);
    }

    /// <summary>
    /// MemberData finds this by name, and it has to stay public and static for that. Each row pairs
    /// a button's part name with the address it must open.
    /// </summary>
    public static TheoryData<string, string> Links => new()
    {
        { "PrivacyPolicyButton", TarnelConstants.TARNEL_PRIVACY_POLICY_URL },
        { "LikeUsButton", TarnelConstants.TARNEL_SOCIAL_PAGE_URL },
        { "MoreGamesButton", TarnelConstants.TARNEL_DOWNLOAD_PAGE_URL },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_opens_its_page_from_the_builds_address(string button, string address)
    {
        using var w = new DialogsWorld();
        var opened = new List<string>();
        // Stands in for the browser: it records the address, and returning true reports the page
        // as opened, so no failure message is due.
        w.World.Services.Application.UrlHandler = (url, _) =>
        {
            opened.Add(url);
            return true;
        };
        SettingsDialog dialog = w.OpenSettings();

        w.Click(DialogsWorld.Part(dialog, button));

        // The expected address goes through Uri because AbsoluteUri normalises it, for example by
        // adding the slash after a bare host. The one-item list also proves that a click opens the
        // page once.
        Assert.Equal([new Uri(address).AbsoluteUri], opened);
        Assert.Null(w.ScreenMessage);
    }

    /// <summary>The browser fails at once (no opener) or tells of its failure later (an opener that exited with an error).</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_page_that_would_not_open_is_logged_and_told_on_screen(bool late)
    {
        using var w = new DialogsWorld();
        // Returning false is the failure at once; returning true and calling failedLater is the
        // late one.
        w.World.Services.Application.UrlHandler = (_, failedLater) =>
        {
            if (!late)
            {
                return false;
            }

            // As the opener's exit is seen: on another thread.
            Task.Run(() => failedLater("xdg-open exited with code 4")).Wait();
            // The opener did start, so the answer is true even though Wait has already let the
            // failure report run to its end.
            return true;
        };
        SettingsDialog dialog = w.OpenSettings();

        w.Click(DialogsWorld.Part(dialog, "PrivacyPolicyButton"));

        Assert.Equal(GameSettings.WEB_PAGE_FAILED_TEXT, w.ScreenMessage);
        // The player reads the same text in both cases; only the log tells them apart. Single also
        // fails if one click logs the failure twice.
        Assert.Single(w.Warnings, line => line.Contains(TarnelConstants.TARNEL_PRIVACY_POLICY_URL, StringComparison.Ordinal) &&
            line.Contains(late ? "exited with code 4" : "no browser", StringComparison.Ordinal));
    }
}
