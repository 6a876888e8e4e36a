/*
 * Bobs its object endlessly and evenly between its starting local height and 0.5 above it, one
 * second each way.
 */
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

/// <summary>The bobbing arrow of the tutorial hints.</summary>
public sealed class TutorialTextArrow : Component
{
    public const float BOB = 0.5f;
    public const float BOB_TIME = 1f;

    protected override void OnStart() =>
        Transform.TweenLocalPositionY(Transform.LocalPosition.Y + BOB, BOB_TIME).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
}
