using System.Numerics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

/// <summary>
/// The squash both kinds of button give under a finger: the graphic's width and height spring to a scale of their
/// own in a tenth of a second, its depth left alone. A running squash is finished first, so a quick tap never
/// leaves the graphic half pressed. It runs on real time: buttons spring back on a paused match too.
/// </summary>
internal static class ButtonPressFeedback
{
    public const float TIME = 0.1f;

    public static void ScaleTo(Transform target, float scale)
    {
        target.KillTweens(complete: true);
        target.TweenScaleX(scale, TIME).SetEase(Ease.OutSine).SetRealTime();
        target.TweenScaleY(scale, TIME).SetEase(Ease.OutSine).SetRealTime();
    }

    /// <summary>Back to full size at once, then the usual spring to <paramref name="scale"/>.</summary>
    public static void SnapBack(Transform target, float scale)
    {
        target.KillTweens(complete: true);
        target.LocalScale = Vector3.One;
        ScaleTo(target, scale);
    }
}
