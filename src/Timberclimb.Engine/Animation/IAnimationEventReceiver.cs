namespace Timberclimb.Engine.Animation;

/// <summary>
/// A component that hears the events of the animations playing on its object. Every enabled receiver on the
/// controller's object gets each event, in component order, during the frame's late step.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
