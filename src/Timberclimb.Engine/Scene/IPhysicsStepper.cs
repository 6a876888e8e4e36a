namespace Timberclimb.Engine.Scene;

/// <summary>A component that wants a call before every physics step (0.02 s of game time).</summary>
public interface IPhysicsStepper
{
    void OnPhysicsStep();
}
