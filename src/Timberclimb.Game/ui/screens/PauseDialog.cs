/// <summary>
/// The pause screen over a stopped match: back to the race, the settings, or out of the game. The pause manager
/// opens it and stops and restarts the match around it; it comes and goes on real time, the match's time standing
/// still behind it.
/// </summary>
public sealed class PauseDialog : BaseDialog
{
    public TarnelButton? resumeButton;
    public TarnelButton? settingsButton;
    public TarnelButton? quitButton;

    public override void OnCreate()
    {
    }

    public override float AnimationInTime() => 0.15f;

    public override float AnimationOutTime() => 0.1f;

    public override bool AnimatesOnRealTime() => true;

    /// <summary>The match goes on exactly where it stopped.</summary>
    public void ResumeClicked()
    {
        if (PauseMgr.Instance is { } pause)
        {
            pause.Resume();
        }
        else
        {
            Hide(false);
        }
    }

    /// <summary>The settings take this screen's place; it comes back when they close, the match still paused.</summary>
    public void SettingsClicked() => PauseMgr.Instance?.OpenSettings();

    public void QuitClicked() => PauseMgr.Instance?.QuitToDesktop();
}
