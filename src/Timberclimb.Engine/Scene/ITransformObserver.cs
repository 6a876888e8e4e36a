namespace Timberclimb.Engine.Scene;

/// <summary>
/// Follows transforms that it asked to watch (<see cref="Transform.Observe"/>): told once when one starts to move
/// after the follower last read where it is, so that the follower only looks at what moved.
/// </summary>
internal interface ITransformObserver
{
    void OnTransformMoved(Transform transform);
}
