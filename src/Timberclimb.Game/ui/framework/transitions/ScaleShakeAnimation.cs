using System.Numerics;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

/// <summary>An idle wiggle and swell that draws the eye to a button, now and then, for as long as it is shown.</summary>
public sealed class ScaleShakeAnimation : Component
{
    public const float SWELL = 0.1f;

    /// <summary>The object to animate; none means this component's own.</summary>
    public Transform? targetTransform;

    protected override void OnStart()
    {
        Transform target = targetTransform ?? Transform;
        Vector3 rest = target.LocalScale;
        Vector3 angles = target.LocalEulerAngles;

        // Drawn once, so that every repeat is the same wiggle.
        float swellTime = GameRandom.Range(0.5f, 0.7f);
        float shrinkTime = GameRandom.Range(0.3f, 0.5f);
        Tween.Sequence()
            .SetLink(target.SceneObject)
            .Append(target.TweenLocalRotation(angles with { Z = -4f }, 0.2f))
            .Append(target.TweenLocalRotation(angles with { Z = 4f }, 0.3f))
            .Append(target.TweenLocalRotation(angles with { Z = -2f }, 0.2f))
            .Append(target.TweenLocalRotation(angles with { Z = 2f }, 0.2f))
            .Append(target.TweenLocalRotation(angles with { Z = 0f }, 0.1f))
            .Append(target.TweenScale(rest + new Vector3(SWELL), swellTime))
            .Append(target.TweenScale(rest, shrinkTime))
            .SetLoops(-1)
            .SetDelay(GameRandom.Range(1f, 2f));
    }
}
