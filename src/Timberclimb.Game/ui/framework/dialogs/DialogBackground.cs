using Tarnel.Constants;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;
using Timberclimb.Engine.UI;

/// <summary>
/// The full-screen dimming behind the dialogs. While dimmed it catches taps, so nothing under a dialog can be
/// pressed, and offers each tap to the dialog on screen. It fades on real time, so it also dims a paused match.
/// </summary>
public sealed class DialogBackground : Component
{
    public Image? background;
    public Color defaultColor = new(0f, 0f, 0f, 0f);
    public Color targetColor = new(0f, 0f, 0f, 0.6f);

    public void FadeIn(float time)
    {
        if (background == null)
        {
            return;
        }

        background.RaycastTarget = true;
        Tween.KillAll(background);
        background.TweenColor(targetColor, time).SetRealTime();
    }

    public void FadeOut(float time)
    {
        Logs.I("FadeOut");
        if (background == null)
        {
            return;
        }

        background.RaycastTarget = false;
        Tween.KillAll(background);
        background.TweenColor(defaultColor, time).SetRealTime();
    }

    public void FadeInImmediately() => FadeIn(0f);

    public void FadeOutImmediately() => FadeOut(0f);

    /// <summary>The tap handler of the background image.</summary>
    public void OnBackgroundClicked() => DialogMgr.Instance?.OnDialogBackgroundClicked();

    protected override void OnCreate() => background ??= GetComponent<Image>();
}
