using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Physics;

/// <summary>Runs an action in the physics-step callback, just before the world steps.</summary>
internal sealed class StepAction : Component, IPhysicsStepper
{
    public Action? Action { get; set; }

    public void OnPhysicsStep() => Action?.Invoke();
}
