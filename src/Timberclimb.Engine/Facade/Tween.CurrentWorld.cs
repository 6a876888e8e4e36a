using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Tweening;

/// <summary>The entry points of the calling scene's tweens, for game code that starts tweens the way the game was written.</summary>
public readonly partial struct Tween
{
    public static Sequence Sequence() => World.Current.Tweens.Sequence();

    /// <inheritdoc cref="TweenManager.To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        World.Current.Tweens.To(getter, setter, endValue, duration);

    /// <inheritdoc cref="TweenManager.To(float, float, float, Action{float})"/>
    public static Tween To(float startValue, float endValue, float duration, Action<float> onValue) =>
        World.Current.Tweens.To(startValue, endValue, duration, onValue);

    /// <inheritdoc cref="TweenManager.KillAll(object, bool)"/>
    public static int KillAll(object target, bool complete = false) => World.Current.Tweens.KillAll(target, complete);
}
