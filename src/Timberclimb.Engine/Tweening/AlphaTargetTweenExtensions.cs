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
        // Every fading target is a component: its tween runs in its object's world and dies with the object.
        SceneObject owner = ((Component)target).SceneObject;
        ValueTween tween = owner.World.Tweens.RentTween(TweenProperty.Alpha, duration, target, owner);
        tween.AlphaTarget = target;
        tween.EndInput = new Vector4(to, 0f, 0f, 0f);
        return new Tween(tween);
    }
}
