using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

/// <summary>A highlight that sweeps across a button from its start on the left to the mirror point on the right, over and over.</summary>
public sealed class MaskButtonGlow : Component
{
    /// <summary>Seconds per sweep.</summary>
    public float time = 1.5f;

    /// <summary>Seconds before the first sweep.</summary>
    public float delay;

    public float leftX;
    public float rightX;

    protected override void OnStart()
    {
        leftX = Transform.LocalPosition.X;
        rightX = -leftX;
        Transform.TweenLocalPositionX(rightX, time).SetDelay(delay).SetLoops(-1, LoopType.Restart);
    }
}
