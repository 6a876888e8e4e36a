namespace Timberclimb.Engine.Physics;

/// <summary>What the frame loop asks of the physics world at each fixed step.</summary>
public interface IPhysicsSimulation
{
    /// <summary>Moves the bodies on by one step of game time.</summary>
    void Step(float deltaTime);

    /// <summary>Works out which trigger volumes began, went on or stopped overlapping, and tells the components.</summary>
    void DispatchTriggers();
}
