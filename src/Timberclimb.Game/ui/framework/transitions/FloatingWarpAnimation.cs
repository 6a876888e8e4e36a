using Tarnel.Constants;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

/// <summary>An idle wobble of width and height, shaped by the warp curves of the constants.</summary>
public sealed class FloatingWarpAnimation : Component
{
    public float timeX = 1f;
    public float timeY = 1f;

    protected override void OnStart()
    {
        if (Const.Instance == null)
        {
            Log.Warning($"\"{Name}\" does not wobble: no constants asset holds the warp curves.");
            return;
        }

        Transform.TweenScaleX(1f, timeX).SetRelative().SetEase(Const.Curves.warpX).SetLoops(-1);
        Transform.TweenScaleY(1f, timeY).SetRelative().SetEase(Const.Curves.warpY).SetLoops(-1);
    }
}
