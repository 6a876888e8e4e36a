using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;
using Timberclimb.Engine.UI;

/// <summary>
/// The fades that every full-screen cover shares. Each operation first stops the group's running fade, so a
/// show that comes while a hide is still fading cancels the hide, and the cover stays up. A cover goes away on
/// real time: a race paused the moment its level is shown must not stay behind a half-faded cover that catches
/// every press.
/// </summary>
internal static class CoverFade
{
    public const float HIDE_TIME = 0.15f;

    public static void ShowImmediately(SceneObject cover, OpacityGroup group)
    {
        cover.SetActive(true);
        Tween.KillAll(group);
        group.BlocksInput = true;
        group.Alpha = 1f;
        group.Interactable = true;
    }

    public static void Show(SceneObject cover, OpacityGroup group, float fadeTime)
    {
        cover.SetActive(true);
        cover.Transform.SetAsLastSibling();
        Tween.KillAll(group);
        group.BlocksInput = true;
        group.TweenAlpha(1f, fadeTime).OnComplete(() => group.Interactable = true);
    }

    /// <param name="gone">Called once the cover is off and lets presses through; not when a show cancels the hide.</param>
    public static void Hide(SceneObject cover, OpacityGroup group, Action? gone = null)
    {
        Tween.KillAll(group);
        group.Interactable = false;
        group.TweenAlpha(0f, HIDE_TIME).SetRealTime().OnComplete(() =>
        {
            group.BlocksInput = false;
            cover.SetActive(false);
            gone?.Invoke();
        });
    }
}
