namespace Timberclimb.Engine.Scene;

/// <summary>A component that wants a call every frame after every per-frame step, routine and tween.</summary>
public interface ILateUpdatable
{
    void OnLateUpdate();
}
