/*
 * Checks what pausing does to a running race and when the pause key is ignored. The tests drive a
 * DialogsWorld with scripted key taps, button clicks and application focus or pause signals, then
 * read PauseMgr, the clock's time scale and the open dialog. Most start from Race, which presses
 * PLAY and returns once the race is moving. A dialog is waited on until it is interactive before
 * its buttons are clicked.
 */
using System.Numerics;
using Timberclimb.Engine.Input;
using Timberclimb.Game.Tests.Core.Audio;

namespace Timberclimb.Game.Tests.Ui.Screens;

public sealed class PauseTests
{
    /// <summary>
    /// Frame budget for a race to start after PLAY; when it runs out, StepUntil returns false and
    /// the assertion fails.
    /// </summary>
    private const int START_FRAMES = 5 * DialogsWorld.FRAMES_PER_SECOND;

    public enum Cause
    {
        PauseKey,
        FocusLost,
        /// <summary>
        /// Handled by the default branch of the switch, as an application pause rather than a focus
        /// loss.
        /// </summary>
        Minimised,
    }

    /// <summary>What pauses the race, and whether the pause key (rather than a click on RESUME) ends the pause.</summary>
    [Theory]
    [InlineData(Cause.PauseKey, false)]
    [InlineData(Cause.PauseKey, true)]
    [InlineData(Cause.FocusLost, false)]
    [InlineData(Cause.Minimised, true)]
    public void A_paused_race_stands_still_with_its_sounds_held_and_resuming_restarts_it_as_it_was(Cause cause, bool resumeWithKey)
    {
        using var w = new DialogsWorld();
        GMgr match = Race(w);
        // Started just before the pause so that a voice exists whose held and released state can
        // be checked.
        AudioManager.Instance!.Play(FxType.CHARACTER_HIT, FxPlayMode.FRAME, 1f, 1f);
        w.Host.StepFrame();
        VoiceState sounding = w.Sound.LastVoiceOf(nameof(FxType.CHARACTER_HIT))!;

        switch (cause)
        {
            case Cause.PauseKey:
                w.Input.Tap(Key.Escape);
                // The tap is scripted input, so a frame has to run before the game can react to
                // it.
                w.Host.StepFrame();
                break;
            case Cause.FocusLost:
                // No frame is stepped after this call or the application pause below, so IsPaused
                // must already be true when the call returns.
                w.World.SetApplicationFocus(false);
                break;
            default:
                w.World.SetApplicationPaused(true);
                break;
        }

        PauseMgr pause = PauseMgr.Instance!;
        Assert.True(pause.IsPaused);
        // The dialog has to finish appearing while the time scale is 0, so its animation cannot
        // depend on game time.
        PauseDialog dialog = w.UntilInteractive(pause.Dialog!);
        Assert.Equal(0f, w.World.Clock.TimeScale);
        // The race is dimmed behind the screen, though its time stands still.
        Assert.Equal(0.6f, DialogMgr.Instance!.dialogBackground!.background!.Color.A, 2);
        Assert.True(sounding.Paused);
        // Snapshot taken after the dialog is ready; two more seconds of frames must leave
        // positions, playtime and clock exactly equal, with no tolerance.
        Vector3[] standing = Positions(match);
        float playtime = match.TotalPlaytimeCached;
        float gameTime = w.World.Clock.Time;
        w.RunSeconds(2f);
        Assert.Equal(standing, Positions(match));
        Assert.Equal(playtime, match.TotalPlaytimeCached);
        Assert.Equal(gameTime, w.World.Clock.Time);
        w.World.SetApplicationFocus(true);
        Assert.True(pause.IsPaused); // coming back to the window resumes nothing by itself

        if (resumeWithKey)
        {
            w.Input.Tap(Key.Escape);
            w.Host.StepFrame();
        }
        else
        {
            w.Click(DialogsWorld.Part(dialog, "ResumeButton"));
        }

        Assert.False(pause.IsPaused);
        Assert.Equal(1f, w.World.Clock.TimeScale);
        Assert.False(sounding.Paused);
        w.RunSeconds(1f);
        Assert.True(dialog.IsDestroyed);
        Assert.NotEqual(standing, Positions(match));
        // One second was run since resuming; 0.9 leaves a tenth of a second of slack. A playtime
        // of 10 must now exceed 10.9.
        Assert.True(match.TotalPlaytimeCached > playtime + 0.9f);
        Assert.False(DialogMgr.Instance.AreThereActiveDialogs);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_race_paused_the_moment_its_level_shows_still_loses_its_loading_cover_and_the_pause_screen_takes_presses()
    {
        using var w = new DialogsWorld(tutorial: true);
        WhiteLoadingBackground cover = GMgr.Instance!.loading!;
        Assert.True(cover.SceneObject.ActiveInHierarchy);

        // Time stops while the cover is still up. If hiding the cover needed game time, it would
        // stay active and the check after the dialog opens would fail.
        w.World.SetApplicationFocus(false);
        PauseDialog dialog = w.UntilInteractive(PauseMgr.Instance!.Dialog!);

        Assert.False(cover.SceneObject.ActiveInHierarchy);
        w.Click(DialogsWorld.Part(dialog, "ResumeButton"));
        Assert.False(PauseMgr.Instance.IsPaused);
        Assert.Equal(1f, w.World.Clock.TimeScale);
    }

    [Fact]
    public void The_pause_key_pauses_nothing_on_the_menu_in_the_countdown_or_over_another_dialog()
    {
        // Walks through three states in turn: the menu, the countdown right after PLAY, and a
        // running race with another dialog open.
        using var w = new DialogsWorld();
        PauseMgr pause = PauseMgr.Instance!;
        w.Input.Tap(Key.Escape);
        w.Host.StepFrame();
        Assert.False(pause.IsPaused);

        w.Click(UIMgr.Instance!.playButton!);
        w.Input.Tap(Key.Escape);
        w.Host.StepFrame();
        Assert.False(pause.IsPaused);

        Assert.True(w.Host.StepUntil(() => GMgr.Instance!.GameRunning, START_FRAMES));
        w.UntilInteractive(DialogMgr.Show<RateUsDialog>()!);
        w.Input.Tap(Key.Escape);
        w.Host.StepFrame();
        Assert.False(pause.IsPaused);
        // The rating dialog leaves game time running, so a scale of 0 here would mean the key had
        // paused the race after all.
        Assert.Equal(1f, w.World.Clock.TimeScale);
    }

    [Fact]
    public void Settings_opened_from_the_pause_screen_give_way_to_it_again_with_the_race_still_stopped()
    {
        using var w = new DialogsWorld();
        Race(w);
        w.Input.Tap(Key.Escape);
        w.Host.StepFrame();
        PauseMgr pause = PauseMgr.Instance!;
        PauseDialog first = w.UntilInteractive(pause.Dialog!);

        w.Click(DialogsWorld.Part(first, "SettingsButton"));
        // The settings wait for the pause screen to go, then take its place.
        Assert.True(w.Host.StepUntil(() => DialogMgr.Instance!.currentDialog is SettingsDialog, DialogsWorld.FRAMES_PER_SECOND));
        // Waiting for interactivity matters because the close button is clicked next, and this too
        // happens with time stopped.
        SettingsDialog settings = w.UntilInteractive((SettingsDialog)DialogMgr.Instance!.currentDialog!);
        Assert.True(first.IsDestroyed);
        Assert.Equal(0f, w.World.Clock.TimeScale);

        w.Click(DialogsWorld.Part(settings, "CloseButton"));
        // Read from PauseMgr again because the first pause dialog is destroyed; the buttons of the
        // old reference can't be used.
        PauseDialog again = w.UntilInteractive(pause.Dialog!);
        Assert.Same(again, DialogMgr.Instance.currentDialog);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, w.World.Clock.TimeScale);

        // The reopened dialog must be able to end the pause that began before the settings were
        // shown.
        w.Click(DialogsWorld.Part(again, "ResumeButton"));
        Assert.Equal(1f, w.World.Clock.TimeScale);
    }

    [Fact]
    public void Quit_to_desktop_asks_the_game_to_end()
    {
        using var w = new DialogsWorld();
        Race(w);
        w.Input.Tap(Key.Escape);
        w.Host.StepFrame();
        PauseDialog dialog = w.UntilInteractive(PauseMgr.Instance!.Dialog!);

        w.Click(DialogsWorld.Part(dialog, "QuitButton"));

        // Quitting only raises a request on the application service, which lets the test go on and
        // read it.
        Assert.True(w.World.Services.Application.QuitRequested);
    }

    /// <summary>PLAY pressed on the menu, and the race on after the countdown.</summary>
    private static GMgr Race(DialogsWorld w)
    {
        // Needs the menu to be showing, since the race is started through its PLAY button.
        w.Click(UIMgr.Instance!.playButton!);
        GMgr match = GMgr.Instance!;
        Assert.True(w.Host.StepUntil(() => match.GameRunning, START_FRAMES), "the race never started");
        // The opponents set off.
        w.RunSeconds(1f);
        return match;
    }

    /// <summary>
    /// Copies the position values into a new array, so later movement does not alter an earlier
    /// snapshot. Comparing two snapshots goes element by element in the order of CharactersOnLevel.
    /// </summary>
    private static Vector3[] Positions(GMgr match) => [.. match.CharactersOnLevel.Select(c => c.Transform.Position)];
}
