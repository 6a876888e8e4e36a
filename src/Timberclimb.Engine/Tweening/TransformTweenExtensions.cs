using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, scale and rotation, and the rotation shake. Each is tied to the transform's
/// object (destroying it kills the tween) and found by <see cref="Tween.KillAll"/> through the transform.
/// Rotations take the shortest way to their end.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Make(transform, TweenProperty.Position, new Vector4(to, 0f), duration);

    /// <summary>Only the world height; x and z stay free for others to move.</summary>
    public static Tween TweenPositionY(this Transform transform, float to, float duration) =>
        Make(transform, TweenProperty.PositionY, new Vector4(to, 0f, 0f, 0f), duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Make(transform, TweenProperty.LocalPosition, new Vector4(to, 0f), duration);

    public static Tween TweenLocalPositionX(this Transform transform, float to, float duration) =>
        Make(transform, TweenProperty.LocalPositionX, new Vector4(to, 0f, 0f, 0f), duration);

    public static Tween TweenLocalPositionY(this Transform transform, float to, float duration) =>
        Make(transform, TweenProperty.LocalPositionY, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>The local scale, the same on all three axes.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Make(transform, TweenProperty.Scale, new Vector4(to, 0f), duration);

    /// <summary>Only the local x scale, so that x and y can run their own tweens (a button's squash).</summary>
    public static Tween TweenScaleX(this Transform transform, float to, float duration) =>
        Make(transform, TweenProperty.ScaleX, new Vector4(to, 0f, 0f, 0f), duration);

    public static Tween TweenScaleY(this Transform transform, float to, float duration) =>
        Make(transform, TweenProperty.ScaleY, new Vector4(to, 0f, 0f, 0f), duration);

    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration) =>
        MakeRotation(transform, TweenProperty.Rotation, to, duration);

    public static Tween TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        MakeRotation(transform, TweenProperty.Rotation, Rotations.FromEuler(eulerDegrees), duration);

    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        MakeRotation(transform, TweenProperty.LocalRotation, to, duration);

    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        MakeRotation(transform, TweenProperty.LocalRotation, Rotations.FromEuler(eulerDegrees), duration);

    /// <summary>
    /// Shakes the local rotation and brings it back to where it started. <paramref name="strength"/> is the
    /// largest turn in degrees about each axis (0 keeps an axis still), <paramref name="vibrato"/> the shakes per
    /// second, <paramref name="randomness"/> how many degrees each new swing may stray from straight back
    /// (0 to 180); with <paramref name="fadeOut"/> the swings shrink toward the end. Linear unless eased.
    /// </summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ValueTween tween = Rent(transform, TweenProperty.ShakeRotation, duration);
        tween.EndInput = new Vector4(strength, 0f);
        tween.Vibrato = Math.Max(1, vibrato);
        tween.Randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 0f;
        tween.FadeOut = fadeOut;
        tween.Ease = Ease.Linear; // an eased shake would bunch its swings at one end
        return new Tween(tween);
    }

    /// <summary>Kills the tweens of this transform (see <see cref="TweenManager.KillAll"/>); returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        ManagerOf(transform).KillAll(transform, complete);

    private static Tween Make(Transform transform, TweenProperty property, Vector4 to, float duration)
    {
        ValueTween tween = Rent(transform, property, duration);
        tween.EndInput = to;
        return new Tween(tween);
    }

    private static Tween MakeRotation(Transform transform, TweenProperty property, Quaternion to, float duration)
    {
        ValueTween tween = Rent(transform, property, duration);
        tween.EndRotationInput = Quaternion.Normalize(to);
        return new Tween(tween);
    }

    private static ValueTween Rent(Transform transform, TweenProperty property, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ValueTween tween = ManagerOf(transform).RentTween(property, duration, transform, transform.SceneObject);
        tween.Transform = transform;
        return tween;
    }

    private static TweenManager ManagerOf(Transform transform) => transform.SceneObject.World.Tweens;
}
