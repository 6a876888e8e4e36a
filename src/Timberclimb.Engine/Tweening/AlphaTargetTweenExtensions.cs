using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tweening;

/// <summary>Fades of an opacity (an opacity group of the UI). A target that is a component is tied to its object.</summary>
public static class AlphaTargetTweenExtensions
{
    public static Tween TweenAlpha(this IAlphaTarget target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        SceneObject? owner = (target as Component)?.SceneObject;
        ValueTween tween = (owner?.World ?? World.Current).Tweens.RentTween(TweenProperty.Alpha, duration, target, owner);
        tween.AlphaTarget = target;
        tween.EndInput = new Vector4(to, 0f, 0f, 0f);
        return new Tween(tween);
    }
}
