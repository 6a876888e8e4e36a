using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tweening;

/// <summary>Tweens of a UI text's or image's colour. A target that is a component is tied to its object.</summary>
public static class ColorTargetTweenExtensions
{
    public static Tween TweenColor(this IColorTarget target, Color to, float duration)
    {
        ValueTween tween = Rent(target, TweenProperty.Color, duration);
        tween.EndInput = to.ToVector4();
        return new Tween(tween);
    }

    /// <summary>Only the opacity of the colour; red, green and blue stay free.</summary>
    public static Tween TweenFade(this IColorTarget target, float alpha, float duration)
    {
        ValueTween tween = Rent(target, TweenProperty.ColorAlpha, duration);
        tween.EndInput = new Vector4(alpha, 0f, 0f, 0f);
        return new Tween(tween);
    }

    private static ValueTween Rent(IColorTarget target, TweenProperty property, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Every fading target is a component: its tween runs in its object's world and dies with the object.
        SceneObject owner = ((Component)target).SceneObject;
        ValueTween tween = owner.World.Tweens.RentTween(property, duration, target, owner);
        tween.ColorTarget = target;
        return tween;
    }
}
