using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;

/// <summary>
/// Pauses a running race: on the pause key (Escape, a gamepad's Start), and when the window loses focus or is
/// minimised, for a race must not go on while the player is away. Game time stops (characters, opponents, trees,
/// timers and the play time all stand still), the match's sounds hold, and the pause screen shows; Resume or the
/// pause key again restores it all as it was. The game pauses only between the countdown and the finish.
/// </summary>
public sealed class PauseMgr : ComponentSingleton<PauseMgr>, IUpdatable, ILateUpdatable
{
    public const string PAUSED_LINE = "Match paused";
    public const string RESUMED_LINE = "Match resumed";

    private float resumeTimeScale = 1f;

    public bool IsPaused { get; private set; }

    /// <summary>The pause screen of this pause: on screen, or waiting behind the settings opened from it.</summary>
    public PauseDialog? Dialog { get; private set; }

    /// <summary>The race is on: counted down, not finished, no level loading.</summary>
    public static bool RaceRunning =>
        GMgr.Instance is { GameRunning: true, IsLoadingLevel: false } match && match.CurrentLevel?.FinishPlatform is not { GameCompleted: true };

    /// <summary>The pause key pauses a running race that no dialog covers, and resumes from the pause screen.</summary>
    public void OnUpdate()
    {
        if (!Input.GetActionDown(UiAction.Pause))
        {
            return;
        }

        if (IsPaused)
        {
            if (Dialog is { IsDestroyed: false, backButtonHideAvailable: true } shown && DialogMgr.Instance?.currentDialog == shown)
            {
                Resume();
            }
        }
        else if (RaceRunning && DialogMgr.Instance is { AreThereActiveDialogs: false })
        {
            Pause("the pause key");
        }
    }

    /// <summary>Someone changed the time scale during the pause (the developer's fast-time key): that is the pace to resume at.</summary>
    public void OnLateUpdate()
    {
        if (IsPaused && Clock.TimeScale != 0f)
        {
            resumeTimeScale = Clock.TimeScale;
            Clock.TimeScale = 0f;
        }
    }

    /// <summary>
    /// Stops the race and shows the pause screen; over a dialog already showing, the screen waits its turn, the race
    /// stopped meanwhile. <paramref name="why"/> goes into the log. False when there is nothing to pause or no pause
    /// screen to show.
    /// </summary>
    public bool Pause(string why)
    {
        if (IsPaused || !RaceRunning)
        {
            return false;
        }

        PauseDialog? dialog = DialogMgr.Show<PauseDialog>();
        if (dialog == null)
        {
            return false;
        }

        Dialog = dialog;
        IsPaused = true;
        resumeTimeScale = Clock.TimeScale;
        Clock.TimeScale = 0f;
        AudioManager.Instance?.PauseMatchSounds(true);
        Log.Info(PAUSED_LINE + ": " + why);
        return true;
    }

    /// <summary>The race goes on at the pace it had; the pause screen leaves.</summary>
    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        Clock.TimeScale = resumeTimeScale;
        AudioManager.Instance?.PauseMatchSounds(false);
        if (Dialog is { IsDestroyed: false, IsActive: true })
        {
            Dialog.Hide(false);
        }

        Dialog = null;
        Log.Info(RESUMED_LINE);
    }

    /// <summary>
    /// The pause screen makes way for the settings, and a new one waits behind them: closing the settings brings
    /// the player back to the pause screen, the race still stopped, and the dimming stays up all along.
    /// </summary>
    public void OpenSettings()
    {
        if (!IsPaused || GameSettings.Instance is not { } settings)
        {
            return;
        }

        Dialog?.Hide(false);
        settings.OpenSettingsDialog();
        Dialog = DialogMgr.Show<PauseDialog>();
    }

    /// <summary>Out of the game, the play time saved first.</summary>
    public void QuitToDesktop()
    {
        GMgr.Instance?.SaveTotalPlaytime();
        Application.Quit();
    }

    /// <summary>A window that loses focus pauses the race, even under a dialog: nobody is playing it.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            Pause("the window lost focus");
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Pause("the window was minimised");
        }
    }

    /// <summary>A pause manager that goes never leaves the game's time standing still.</summary>
    protected override void OnDestroyed()
    {
        if (IsPaused)
        {
            IsPaused = false;
            Clock.TimeScale = resumeTimeScale;
        }
    }
}
